/*
 * Drives the real game through a LookWindow into the test level, brings about one requested moment
 * and saves the frame as PNG. Run first waits for a playable hero, then one switch case moves or
 * hurts him and steps the game until the moment shows. The result is the tool's exit code, 0 for a
 * saved picture and 1 for a failure.
 */
using System.Numerics;
using CharacterPrefs;
using Game.Setup;
using Platform;
using UI;

namespace Bench;

/// The test level's moments, saved as PNG for looking at them: "deathmenu" (the paid death menu once the free
/// revivals are spent), "shrinemenu" (a paid shrine's activation menu), "quest" (the lantern's pick half counted
/// down under the quest panel), "wave" (the sealed fight: force fields up, skeletons coming).
public static class LevelPlayLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("level play");
        var world = look.World;
        GameSetup.StartSceneFor(world, "TestLevel");
        world.Scenes.LoadScene(GameSetup.StartScene);
        // Searches anew at each call, because the hero is only there once the level has loaded.
        SceneObject? Hero() => world.Scenes.FindWithTag("Player");
        if (!look.StepUntil(() => Hero() is { Layer: Utils.Layers.Player } && ObjectsProvider<CommonGameManager>.Get() is { IsPaused: false }))
            return look.Fail("the test level did not begin");
        var hero = Hero()!;
        var respawner = PlayerRespawnManager.PlayerRespawner!;
        ResurrectionPoint Point(string name) => world.FindObjectsOfType<ResurrectionPoint>().Single(p => p.SceneObject.Name == name);

        switch (kind)
        {
            case "deathmenu":
                // Spent before the hit, so that the death already finds no free revival left.
                respawner.FreeResurrections = 0;
                hero.GetComponent<Health>()!.ReceiveHit(new HitInfo(null, FallingDeath.FallDamage));
                if (!look.StepUntil(() => world.FindObjectOfType<UiPlayerDeathMenu>() is { IsActivated: true }, 600))
                    return look.Fail("the death menu did not open");
                look.Step(20);
                break;
            case "shrinemenu":
                var shrine = Point("Shrine");
                shrine.RequiresPurchase = true;
                // He stands 2.5 units off for half a second (30 frames at 1/60 s) and only then
                // steps onto the shrine, already marked as paid.
                hero.Transform.Position = shrine.Transform.Position + new Vector3(0f, 0f, 2.5f);
                look.Step(30);
                hero.Transform.Position = shrine.Transform.Position;
                if (!look.StepUntil(() => world.FindObjectOfType<UiActivatePointMenu>() is { IsActivated: true }, 120))
                    return look.Fail("the shrine's menu did not open");
                look.Step(20);
                break;
            case "quest":
                var lantern = world.FindObjectOfType<Quests.InteractableQuestItem>()!;
                hero.Transform.Position = lantern.Transform.Position + new Vector3(0f, 0f, 3.5f);
                look.Step(30);
                hero.Transform.Position = lantern.Transform.Position + new Vector3(0f, 0f, 0.8f);
                // 45 frames are 0.75 s of game time; this number decides how far the pick has
                // counted down in the picture.
                look.Step(45);
                break;
            case "wave":
                hero.Transform.Position = new Vector3(0f, 0f, 4f);
                look.Step(75);
                break;
            default:
                return look.Fail("unknown kind " + kind + "; use deathmenu, shrinemenu, quest or wave");
        }
        return look.Save(screenshot);
    }
}
