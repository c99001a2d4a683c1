/*
 * Starts the windowed game where no window can be made and checks that it names the cause and
 * exits with its own code. Each row of the theory passes an environment setting, X server screen
 * arguments, or both to AppProcess.RunWindowed.
 */
namespace Game.Tests.Setup;

/// Windows that cannot be made end the run with the reason and exit code 69, never with a crash of the process.
[Collection(WindowedRuns.Name)]
public class WindowFailureTests
{
    /// <summary>
    /// The second row caps Mesa's OpenGL at 2.1 on a normal 24-bit screen; the third changes
    /// nothing but the colour depth, to 8 bits.
    /// </summary>
    [WindowedTheory]
    [InlineData("a display nobody serves", "DISPLAY=:4242", "", "the X display :4242 cannot be opened")]
    [InlineData("no OpenGL 3.3", "MESA_GL_VERSION_OVERRIDE=2.1", "-screen 0 640x480x24", "GLX: Failed to create context")]
    [InlineData("a screen without GLX", "", "-screen 0 640x480x8", "GLX extension not found")]
    public void A_window_that_cannot_be_made_ends_with_its_reason_and_a_non_zero_code(string fault, string environment, string screen, string reason)
    {
        var user = GameTestWorld.NewUserDirectory();
        var (exit, output) = AppProcess.RunWindowed($"--scene Demo --frames 30 --user-dir \"{user}\"", screen, environment);

        Assert.True(exit == 69, $"{fault}: exit {exit}\n{output}");
        Assert.Contains("[ERROR] Could not open a window: ", output);
        Assert.True(output.Contains(reason, StringComparison.Ordinal), $"{fault}: expected \"{reason}\" in\n{output}");
        Assert.DoesNotContain("Segmentation fault", output);
    }
}
