using Game.Setup;
using Platform;
using Platform.Backends;
using Services;

namespace App;

/// The <c>--validate</c> run: loads every economy template and every icon and model the content names, without
/// a window, and reports each problem as "file: field: what is wrong".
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
            var problems = ContentValidator.Validate(world);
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
