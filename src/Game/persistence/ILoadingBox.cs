namespace UI;

/// The small "loading" / "saving" box of the UI facade, as the storage and the sign-in use it.
/// Registered in <c>world.Services</c> by the UI; without one nothing is shown.
public interface ILoadingBox
{
    /// Shows the box with the text of <paramref name="textKey"/>.
    void Show(string textKey);

    /// Hides every loading box.
    void HideAll();

    /// Hides the box shown with <paramref name="textKey"/>.
    void Hide(string textKey) => HideAll();
}
