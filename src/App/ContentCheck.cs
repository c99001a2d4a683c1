using Game.Setup;
using Platform;
using Platform.Backends;
using Services;

namespace App;

/// The <c>--validate</c> run: loads every template, scene, prefab, dialogue, translation, icon and model the content
/// holds, checks the references between them, without a window, and reports each problem as "file: field: what is
/// wrong". Warnings (content that works but leaves something out) are printed and do not fail the run.
public static class ContentCheck
{
    /// 0 when the content is whole, 1 when something is missing or broken.
    public static int Run(AppOptions options, TextWriter output, TextWriter errors)
    {
        // Nothing is saved by a check; a throw-away folder keeps it off the player's data.
        var userDirectory = options.UserDirectory ?? Path.Combine(Path.GetTempPath(), "tolm-validate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new World(new WorldOptions
            {
                Headless = true,
                FixedFrameTime = 1f / 60f,
                AssetsRoot = options.AssetsRoot is null ? null : Path.GetFullPath(options.AssetsRoot),
                UserDirectory = userDirectory,
            }, BackendFactory.Create(headless: true));
            world.Log.WriteToConsole = false;
            GameSetup.Install(world);
            var report = ContentValidator.Run(world);
            var problems = report.Problems;
            foreach (var warning in report.Warnings)
                output.WriteLine("warning: " + warning);
            foreach (var problem in problems)
                errors.WriteLine(problem);
            if (problems.Count > 0)
            {
                errors.WriteLine($"The content of {world.Resources.Root} has {problems.Count} problem(s)");
                return 1;
            }
            output.WriteLine($"The content of {world.Resources.Root} is whole");
            return 0;
        }
        finally
        {
            if (options.UserDirectory is null && Directory.Exists(userDirectory))
                Directory.Delete(userDirectory, recursive: true);
        }
    }
}
