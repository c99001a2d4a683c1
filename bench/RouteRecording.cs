using System.Globalization;
using System.Text;
using Game.Setup;
using NodeTool;
using Platform;
using UI;
using Utils.Persistence;

namespace Bench;

/// Writes a level's scripted run: plays the level headless from a save that has unlocked it (every campaign level
/// before it won with three stars), the way the app runs it with "--headless --scene LEVEL", with the
/// <see cref="RoutePilot"/> at the controls, and saves every change of the controls as an input file that
/// "--input" plays back frame for frame. Run it again whenever a level's layout or its fights change.
///   dotnet run --project bench -c Release -- route --route bench/inputs/drifthollow.route.json --write bench/inputs/drifthollow-run.json
public static class RouteRecording
{
    public static int Run(string routePath, string? outputPath)
    {
        var route = RouteFile.Load(routePath);
        var user = Path.Combine(Path.GetTempPath(), "tolm-route-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(user);
        try
        {
            return Record(route, routePath, user, outputPath);
        }
        finally
        {
            Directory.Delete(user, recursive: true);
        }
    }

    /// Every campaign level before <paramref name="level"/> passed with three stars, the tutorial done, the level next;
    /// a record of the first version, so that loading it gives the starting equipment as for any player.
    public static PlayerData UnlockedSave(World world, string level)
    {
        var graph = world.Resources.Load<GameProgressGraph>(GlobalParams.GraphPath)!;
        var passed = graph.GetSortedNodes().TakeWhile(n => n.LevelName != level)
            .Select(n => new LevelState { LevelName = n.LevelName, Stars = 3, IsPassed = true, FinishedTime = 120f }).ToList();
        return new PlayerData { TutorialStep = TutorialConversion.CompletedTutorialStep, PassedLevels = passed, LastNode = level };
    }

    private static int Record(RouteFile route, string routePath, string user, string? outputPath)
    {
        var log = new List<string>();
        using var world = new World(new WorldOptions { Headless = true, FixedFrameTime = 1f / 60f, Seed = 1, UserDirectory = user });
        world.Log.WriteToConsole = false;
        world.Log.ErrorObserver = (level, message) =>
        {
            log.Add(message);
            if (level >= LogLevel.Warning || message.StartsWith("Quest", StringComparison.Ordinal) || message.StartsWith("Hero", StringComparison.Ordinal)
                || message.StartsWith("Wave", StringComparison.Ordinal) || message.StartsWith("Level", StringComparison.Ordinal) || message.StartsWith("Resurrection", StringComparison.Ordinal))
                Console.WriteLine($"[{world.Time.FrameCount,6}] {level}: {message}");
        };
        GameSetup.Install(world);
        Utils.ServerUtcTime.UseDeviceClock();
        world.Services.Set(new Services.UnattendedSignIn(false));
        File.WriteAllText(Path.Combine(user, "TolmSave.dat"), GameSavingTool.EncodeData(UnlockedSave(world, route.Level)));
        world.Scenes.LoadScene(GameSetup.StartSceneFor(world, route.Level));

        var pilot = new RoutePilot(world, route);
        var input = InputSystem.Of(world);
        var events = new StringBuilder();
        var last = FrameInput.Idle;
        int? exitFrame = null;
        var frame = 0;
        var lastStep = -1;
        for (; frame < route.Frames; frame++)
        {
            if (exitFrame is null && log.Contains("Level exit reached"))
                exitFrame = frame;
            if (exitFrame is { } reached && frame > reached + 240)
                break;
            if (pilot.StepIndex != lastStep)
            {
                lastStep = pilot.StepIndex;
                Console.WriteLine($"[{frame,6}] {pilot.Describe()}");
            }
            var next = pilot.Decide(frame, 1f / 60f);
            // ROUTE_TRACE=N prints the hero and the enemies near him every N frames, to see where a route goes wrong.
            if (Environment.GetEnvironmentVariable("ROUTE_TRACE") is { } every && frame % int.Parse(every, CultureInfo.InvariantCulture) == 0
                && world.Scenes.FindWithTag("Player") is { } traced)
            {
                Console.WriteLine($"[{frame,6}] hero {traced.Transform.Position} hp {traced.GetComponent<CharacterPrefs.Health>()!.CurrentHealth} layer {traced.Layer} input {next}");
                foreach (var h in world.FindObjectsOfType<CharacterPrefs.Health>().Where(h => h.SceneObject.Layer == 12 && System.Numerics.Vector3.Distance(h.Transform.Position, traced.Transform.Position) < 8))
                    Console.WriteLine($"         {h.SceneObject.Name} at {h.Transform.Position} hp {h.CurrentHealth}");
            }
            Write(events, frame, last, next);
            input.SetAxis("Horizontal", next.H);
            input.SetAxis("Vertical", next.V);
            input.SetButton("Fire1", next.Fire);
            if (last.Press is { } released)
                input.SetButton(released, false);
            if (next.Press is { } pressed)
                input.SetButton(pressed, true);
            last = next;
            world.Step();
            if (world.IsQuitting)
                break;
        }
        var deaths = log.Count(m => m.StartsWith("Hero died", StringComparison.Ordinal));
        Console.WriteLine($"{route.Level}: {(exitFrame is null ? "exit NOT reached" : "exit reached at frame " + exitFrame)}, {deaths} deaths, {frame} frames, {pilot.Describe()}");
        if (exitFrame is null)
            return 1;
        if (outputPath is not null)
        {
            File.WriteAllText(outputPath, Script(route, routePath, events.ToString(), frame));
            Console.WriteLine("Written " + outputPath);
        }
        return 0;
    }

    private static void Write(StringBuilder events, int frame, FrameInput was, FrameInput now)
    {
        if (now.H != was.H || frame == 0)
            events.Append(CultureInfo.InvariantCulture, $"    {{ \"frame\": {frame}, \"axis\": \"Horizontal\", \"value\": {now.H} }},\n");
        if (now.V != was.V || frame == 0)
            events.Append(CultureInfo.InvariantCulture, $"    {{ \"frame\": {frame}, \"axis\": \"Vertical\", \"value\": {now.V} }},\n");
        if (now.Fire != was.Fire)
            events.Append(CultureInfo.InvariantCulture, $"    {{ \"frame\": {frame}, \"button\": \"Fire1\", \"down\": {(now.Fire ? "true" : "false")} }},\n");
        if (now.Press is { } button)
            events.Append(CultureInfo.InvariantCulture, $"    {{ \"frame\": {frame}, \"button\": \"{button}\", \"press\": 1 }},\n");
    }

    private static string Script(RouteFile route, string routePath, string events, int frames) =>
        $$"""
        {
          // {{route.Level}} from its start point to its exit, played by the route in {{Path.GetFileName(routePath)}} and recorded by
          // "dotnet run --project bench -c Release -- route --route {{routePath}} --write ...". It plays from the start
          // of the run: --headless --scene {{route.Level}} --input THIS --frames {{frames}} (a save that unlocked the level, or a fresh one).
          "mode": "replace",
          "events": [
        {{events.TrimEnd('\n', ',')}}
          ]
        }

        """;
}
