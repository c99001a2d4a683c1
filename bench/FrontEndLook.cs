using CurrencySystem;
using Platform;
using Platform.Ui;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Bench;

/// The front end and the economy screens over the lobby of a player some way into the campaign, saved as PNG for
/// looking at them: "start" (the sign-in question), "lobby", "levels" (the level list with its panel), "shop" (the
/// weapons with an item panel), "chests" (the chest shop), "supplies", "inventory", "abilities", "chest" (the chest
/// window), "arena", "rate", "sponsor" (the advert's card) and "cards" (the card game after the first level). The
/// language is the locale's (LANG=ru_RU.UTF-8 for Russian).
public static class FrontEndLook
{
    public static int Run(string kind, string screenshot)
    {
        using var look = new LookWindow("front end", askSignIn: kind == "start");
        var world = look.World;
        // The card game follows the first level, which a new player plays first.
        if (kind != "cards")
            File.WriteAllText(world.PersistentDataPath + GameSavingTool.GameSaveFileName, GameSavingTool.EncodeData(SampleSave()));
        if (kind == "start")
        {
            world.Scenes.LoadScene(Game.Setup.GameSetup.StartScene);
            if (!look.StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is StartGameScreen))
                return look.Fail("the sign-in question did not open");
            look.Step(60);
            return look.Save(screenshot);
        }
        if (kind == "cards")
        {
            if (look.PlayIntoTheFirstLevel() is { } failure)
                return look.Fail(failure);
            ObjectsProvider<CommonGameManager>.Get()!.CallCardPanel();
            look.Step(40);
            var screen = (CardGameScreen)UIManager.Instance.GameRoot!.CurrentScreen!;
            screen.Cards[0].Tap();
            screen.Cards[2].Tap();
            screen.Cards[3].Tap();
            look.Step(40);
            return look.Save(screenshot);
        }
        world.Scenes.LoadScene(Game.Setup.GameSetup.StartScene);
        if (!look.StepUntil(() => UIManager.Instance.GameRoot?.CurrentScreen is LobbyScreen))
            return look.Fail("the lobby did not open");
        look.Step(90);
        var root = UIManager.Instance.GameRoot!;
        var lobby = (LobbyScreen)root.CurrentScreen!;
        switch (kind)
        {
            case "lobby":
                break;
            case "levels":
                lobby.OnStart();
                look.Step(5);
                var levels = (LevelScreen)root.CurrentScreen!;
                levels.OnLevelSelected(levels.Widgets[1]);
                break;
            case "shop":
            case "shoplist":
                lobby.OnShop();
                look.Step(5);
                if (kind == "shoplist")
                    break;
                var list = root.CurrentScreen!.GetComponentInChildren<ShopWidgetController>()!;
                list.OnElementSelected(list.Lines[4]);
                look.Step(2);
                list.OnInfoButtonClicked(list.Lines[4]);
                break;
            case "chests":
            case "supplies":
                UIManager.Instance.OpenScreen<EquipmentShopScreen>(new ShopScreenArgs(kind == "chests" ? ShopTab.Chests : ShopTab.Exchange), false);
                break;
            case "inventory":
                lobby.OnInventory();
                break;
            case "abilities":
                lobby.OnAbilities();
                look.Step(5);
                var abilities = (AbilityScreen)root.CurrentScreen!;
                abilities.OnAbilitySelected(abilities.Widgets[3]);
                break;
            case "chest":
                lobby.OnDailyChest();
                break;
            case "arena":
                UIManager.Instance.OpenWindow<ArenaWindow>(new ArenaWindowArgs(
                    ObjectsProvider<SceneGraphLoader>.Get()!.GameProgressGraph!.LevelNodes.First(n => n.LevelType == NodeTool.LevelType.ARENA)));
                break;
            case "rate":
                UIManager.Instance.OpenWindow<RateAppWindow>(new RateAppTransferArgs());
                break;
            case "sponsor":
                lobby.GetComponentInChildren<AdsWidget>()!.Play();
                break;
            default:
                return look.Fail("unknown kind " + kind + "; use start, lobby, levels, shop, shoplist, chests, supplies, inventory, abilities, chest, arena, rate, sponsor or cards");
        }
        look.Step(60);
        return look.Save(screenshot);
    }

    /// A player four levels in: some stars, gold, crystals and runes, a second sword and a ring.
    public static PlayerData SampleSave() => new()
    {
        SavedVersion = 3,
        TutorialStep = TutorialConversion.CompletedTutorialStep,
        PassedLevels =
        [
            new LevelState("AditOfEmbers", 3, true, 73.8f),
            new LevelState("Drifthollow", 2, true, 141f),
            new LevelState("LanternHalls", 1, true, 212.4f),
        ],
        LastNode = "Deepdelve_A",
        CurrencyData = new CurrencyStoredData { Gold = 4200, Crystals = 85, Energy = 3, Activators = 6, HealthPotions = 4 },
        PurchasedWeapons = [new WeaponProfile { Id = 1 }, new WeaponProfile { Id = 2, UpgradeLevel = 2 }],
        PurchasedShields = [new ShieldProfile { Id = 1 }],
        PurchasedJewelry = [new JewelryProfile { Id = 1 }],
        PurchasedAbilities = [new AbilityProfile { Id = 1 }, new AbilityProfile { Id = 2 }, new AbilityProfile { Id = 3 }],
        CurrentEquipment = [2, 1, 0, 1, 0],
        CurrentAbilities = [1, 2, 3],
    };
}
