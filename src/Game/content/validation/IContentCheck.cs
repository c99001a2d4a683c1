namespace Services;

/// One kind of check of the authored content, run by <c>--validate</c> after every template, scene and prefab has
/// been built (see <see cref="ContentContext"/>). A new kind of content brings its own check and lists it in
/// <see cref="ContentValidator.Checks"/>.
public interface IContentCheck
{
    void Check(ContentContext content, ContentReport report);
}
