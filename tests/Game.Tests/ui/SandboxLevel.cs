using CharacterPrefs;
using CharacterUtils;
using Platform;
using Platform.Ui;
using Services;
using UI;

namespace Game.Tests.Ui;

/// The Sandbox played headless as a player opens it: the chosen hero, the enemies, the level manager and the
/// combat HUD, with handles on what the HUD shows. The enemies are sent away unless a test keeps them.
internal sealed class SandboxLevel : IDisposable
{
    private SandboxLevel(GameTestWorld test, int hero, bool keepEnemies)
    {
        Test = test;
        World.Settings.SetInt(HeroChoice.SettingsKey, hero);
        World.Scenes.LoadScene("Sandbox");
        test.Step(2);
        if (!keepEnemies)
            foreach (var mob in World.FindObjectsOfType<CommonMobController>())
                mob.SceneObject.SetActive(false);
        Hero = HeroLocator.Find(World)!;
    }

    public GameTestWorld Test { get; }
    public World World => Test.World;
    public SceneObject Hero { get; }
    public Health HeroHealth => Hero.GetComponent<Health>()!;
    public InputSystem Input => InputSystem.Of(World);
    public GameUIRoot Root => UIManager.Instance.GameRoot!;
    public CommonGameManager Manager => ObjectsProvider<CommonGameManager>.Get()!;
    public CombatUiPanel Hud => World.FindObjectOfType<CombatUiPanel>(includeInactive: true)!;
    public PlayerHud PlayerHud => World.FindObjectOfType<PlayerHud>(includeInactive: true)!;
    public CanvasGroup HudGroup => Hud.GetComponent<CanvasGroup>()!;

    /// Drawn and taking presses: the panel is shown and its group is opaque and interactive.
    public bool HudVisible => Hud.SceneObject.ActiveInHierarchy && HudGroup is { Alpha: 1f, Interactable: true, BlocksRaycasts: true };

    public static SandboxLevel Open(int hero = 0, bool keepEnemies = false) => new(GameTestWorld.Create(), hero, keepEnemies);

    public CooldownMask Mask(string button) => World.FindObjectsOfType<CooldownMask>(includeInactive: true).Single(m => m.ButtonName == button);

    public SpellButton SpellButton(AbilityType type) => World.FindObjectsOfType<SpellButton>(includeInactive: true).Single(b => b.AbilityType == type);

    /// Presses and lets go of the named buttons in the next frame, as one key bound to all of them would.
    public void Press(params string[] buttons)
    {
        var events = string.Join(",", buttons.Select(b => $$"""{"frame":0,"button":"{{b}}","press":1}"""));
        Input.PlayScript(ScriptedInput.Parse("[" + events + "]"));
        Test.Step(2);
    }

    public void Dispose() => Test.Dispose();
}
