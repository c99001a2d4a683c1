/*
 * Picks one benchmark or look tool from the first argument, runs it and ends the process with its
 * result as exit code. The options are read by the three local functions at the bottom, which
 * search the whole argument list, so options may come in any order after the command. Frames,
 * rounds and screenshot are read once up front and shared by several commands; other options are
 * read in the case that needs them. Without arguments it renders; an unknown command prints the
 * usage to the error stream and returns 1.
 */
using Bench;

// "combat" runs headless (no xvfb needed): dotnet run --project bench -c Release -- combat
// The others need a window; run them under xvfb with vblank_mode=0 so that frames are not capped:
//   vblank_mode=0 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench -c Release -- render
var command = args.Length > 0 ? args[0] : "render";
// 300 also stands for "not given": campaign, combat, features and generated compare against it and
// put their own default in its place. Change this number only together with those comparisons.
var frames = ReadOption(args, "--frames", 300);
// Works the same way with 3, which features and layout replace by 12 and 10.
var rounds = ReadOption(args, "--rounds", 3);
// Stays null when absent, so each look tool can fall back to its own file name, while render and
// level receive the null itself.
var screenshot = ReadText(args, "--screenshot");
// Any look tool: the player's interface scale (percent) and colour-blind palette.
LookWindow.InterfaceScale = ReadOption(args, "--scale", 100);
// A bare flag: its presence anywhere counts and no value is read after it. Both settings are
// static, so they are assigned before the switch starts a tool.
LookWindow.ColourBlind = args.Contains("--colour-blind");

switch (command)
{
    case "render":
        // Run returns nothing, so reaching the next line is the success: exceeding the goal ratio
        // is only printed and still exits with 0.
        RenderBenchmark.Run(frames, rounds, screenshot);
        return 0;
    case "replays":
        return ReplayReferences.Write();
    case "campaign":
        return CampaignBenchmark.Run(frames == 300 ? CampaignBenchmark.DefaultFrameBudget : frames, ReadText(args, "--level"),
            ReadOption(args, "--parallel", 1), ReadText(args, "--row-json"));
    case "level":
        // Reads the frames again as a nullable, so that LevelBenchmark can tell "not given" (null)
        // from an explicit 300.
        return LevelBenchmark.Run(ReadText(args, "--level") ?? LevelFight.DefaultLevel, ReadNullable(args, "--enemies"), ReadNullable(args, "--frames"),
            args.Contains("--headless"), args.Contains("--no-deaths"), screenshot);
    case "load":
        return LoadBenchmark.Run(ReadOption(args, "--launches", 5));
    case "launch-probe":
        // The one value taken by position: the argument right after the command, or null without
        // one.
        return LoadBenchmark.LaunchProbe(args.Length > 1 ? args[1] : null);
    case "launch-bare":
        return LoadBenchmark.LaunchBare();
    case "combat":
        // Without --frames the 300 becomes 1200; the last argument is true unless --idle is given.
        return CombatBenchmark.Run(ReadOption(args, "--dummies", 50), frames == 300 ? 1200 : frames, ReadOption(args, "--warmup", 600), !args.Contains("--idle"));
    case "scene":
        return LookScene.Run(screenshot ?? "scene.png", ReadOption(args, "--frame", 30));
    case "messages":
        return MessageBoxLook.Run(ReadText(args, "--kind") ?? "reward", screenshot ?? "messages.png");
    case "ending":
        return LevelEndLook.Run(ReadText(args, "--kind") ?? "finish", screenshot ?? "ending.png");
    case "indicator":
        return IndicatorLook.Run(ReadText(args, "--kind") ?? "Shaman", screenshot ?? "indicator.png");
    case "economy":
        return EconomyLook.Run(ReadText(args, "--kind") ?? "battlechest", screenshot ?? "economy.png");
    case "levellook":
        return LevelLook.Run(screenshot ?? "level.png");
    case "features":
        // With neither option given this runs with 40 frames and 12 rounds, not the shared 300 and
        // 3.
        return FeatureBenchmark.Run(frames == 300 ? 40 : frames, rounds == 3 ? 12 : rounds);
    case "frontend":
        return FrontEndLook.Run(ReadText(args, "--kind") ?? "lobby", screenshot ?? "frontend.png");
    case "cloud":
        return CloudLook.Run(ReadText(args, "--kind") ?? "widget", screenshot ?? "cloud.png");
    case "layout":
        // Only the rounds are replaced here; the shared default of 300 frames is passed on as it
        // is.
        return LayoutBenchmark.Run(rounds == 3 ? 10 : rounds, frames, window: !args.Contains("--headless"));
    case "showcase":
        return ShowcaseLook.Run(ReadText(args, "--kind") ?? "above", screenshot ?? "showcase.png");
    case "story":
        // Asks for --frames itself with 60 as fallback, so here an explicit 300 is kept.
        return StoryLevelLook.Run(ReadText(args, "--level") ?? "SunkenForge", ReadText(args, "--moment") ?? "play", ReadText(args, "--cell"), ReadOption(args, "--frames", 60),
            screenshot ?? "story.png", ReadText(args, "--picture"), args.Contains("--half"));
    case "levelplay":
        return LevelPlayLook.Run(ReadText(args, "--kind") ?? "deathmenu", screenshot ?? "levelplay.png");
    case "run":
        return RecordedRunLook.Run(ReadText(args, "--level") ?? "Drifthollow", ReadOption(args, "--frame", 1500), args.Contains("--vista"), screenshot ?? "story.png");
    case "route":
        return RouteRecording.Run(ReadText(args, "--route") ?? "bench/inputs/drifthollow.route.json", ReadText(args, "--write"));
    case "hud":
        return HudLook.Run(ReadText(args, "--kind") ?? "fight", ReadOption(args, "--hero", 0), screenshot ?? "hud.png");
    case "generated":
        return GeneratedLevelLook.Run(ReadText(args, "--level") ?? "Floodway_A", ReadText(args, "--pieces") ?? "1,1,1", ReadText(args, "--piece") ?? "Start",
            ReadText(args, "--cell"), frames == 300 ? 90 : frames, args.Contains("--attack"), screenshot ?? "generated.png", ReadText(args, "--picture"));
    case "spell":
        // Whole milliseconds on the command line, divided by a float to keep the fraction: 550
        // becomes 0.55.
        return SpellLook.Run(ReadOption(args, "--ability", 4), ReadOption(args, "--after-ms", 550) / 1000f, screenshot ?? "spell.png");
    default:
        Console.Error.WriteLine("usage: Bench level [--enemies N] [--frames N] [--headless] [--level NAME] [--no-deaths] [--screenshot FILE] | load [--launches N] | render [--frames N] [--rounds N] [--screenshot FILE] | scene [--screenshot FILE] [--frame N] | messages [--kind question|reward|currency] [--screenshot FILE] | ending [--kind finish|cards|loose] [--screenshot FILE] | indicator [--kind Shaman|Warlord] [--screenshot FILE] | economy [--kind battlechest|currencybar|currencyshop] [--screenshot FILE] | frontend [--kind start|lobby|levels|shop|chests|supplies|inventory|abilities|chest|arena|rate|sponsor|cards] [--screenshot FILE] | cloud [--kind widget|saving] [--screenshot FILE] | layout [--rounds N] [--frames N] [--headless] | showcase [--kind above|court|gallery|arrow|trap] [--screenshot FILE] | levelplay [--kind deathmenu|shrinemenu|quest|wave] [--screenshot FILE] | spell [--ability 1-6] [--after-ms N] [--screenshot FILE] | hud [--kind level|fight|pause|options] [--hero 0-2] [--screenshot FILE] | levellook [--screenshot FILE] | generated [--level NODE] [--pieces S,M,E] [--piece Start|Middle|End] [--cell ROW,COLUMN] [--frames N] [--attack] [--screenshot FILE] [--picture FILE] | features [--frames N] [--rounds N] | combat [--dummies N] [--frames N] [--warmup N] [--idle] | route --route FILE [--write FILE] | run --level LEVEL [--frame N] [--vista] [--screenshot FILE] | story --level NAME [--moment loading|line:N|play] [--cell ROW,COLUMN] [--frames N] [--screenshot FILE] [--picture FILE] [--half] | campaign [--frames N] [--level NAME] [--parallel N] | replays; the look tools also take --scale 75-200 and --colour-blind");
        return 1;
}

// Gives the fallback both when the option is missing and when its text is no whole number:
// "--rounds 2.5" yields 3 without a message. Negative numbers and zero parse and go through
// unchecked.
static int ReadOption(string[] args, string name, int fallback)
{
    var text = ReadText(args, name);
    return text is not null && int.TryParse(text, out var value) ? value : fallback;
}

// Like ReadOption, but missing or unparsable text becomes null, leaving the choice of a default to
// the callee.
static int? ReadNullable(string[] args, string name) =>
    ReadText(args, name) is { } text && int.TryParse(text, out var value) ? value : null;

static string? ReadText(string[] args, string name)
{
    // Finds the first exact, case-sensitive match, or -1; if an option is repeated, the first one
    // counts.
    var index = Array.IndexOf(args, name);
    // The bounds check makes an option at the very end count as absent. The next argument is taken
    // whatever it looks like.
    return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
}
