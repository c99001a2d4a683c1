/*
 * Calls ContentCheck.Run in process with string writers in place of the console and compares exit
 * code, output and errors. Validate is the shared entry: without arguments it checks the default
 * content, and with --assets it checks a given folder.
 */
using App;

namespace Game.Tests.Economy;

/// The executable's <c>--validate</c> run over the authored content and over a copy with one icon removed.
public class ValidateOptionTests
{
    /// <summary>
    /// Extra arguments follow --validate and go through the same parser as a real command line.
    /// </summary>
    private static (int Code, string Output, string Errors) Validate(params string[] args)
    {
        var options = AppOptions.Parse(["--validate", .. args]);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ContentCheck.Run(options, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_authored_content_passes()
    {
        var (code, output, errors) = Validate();

        // Success needs an empty error text as well as code 0.
        Assert.Equal((0, ""), (code, errors));
        Assert.EndsWith("is whole" + Environment.NewLine, output);
    }

    [Fact]
    public void A_copied_content_folder_missing_one_icon_fails_and_names_the_template_file_and_its_field()
    {
        var copy = ShippedContent.Copy("tolm-validate-copy");
        try
        {
            File.Delete(Path.Combine(copy, "Resources", "Sprites", "Weapons", "Dawnbringer.sprite.txt"));

            var (code, output, errors) = Validate("--assets", copy);

            Assert.Equal(1, code);
            // Warnings may still appear in the normal output, but no other kind of line, so the
            // closing "is whole" is ruled out.
            Assert.All(output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("warning: ", line));
            var lines = errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            // The list is exact: one missing icon gives one problem line and then the count, with
            // no follow-on errors.
            Assert.Equal(["WeaponStats/09_Dawnbringer.json: Name: no icon Sprites/Weapons/Dawnbringer", $"The content of {Path.Combine(copy, "Resources")} has 1 problem(s)"], lines);
        }
        finally
        {
            if (Directory.Exists(copy))
                Directory.Delete(copy, recursive: true);
        }
    }
}
