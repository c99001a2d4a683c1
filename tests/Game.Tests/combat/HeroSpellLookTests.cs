using System.Numerics;
using CharacterPrefs;
using CharacterUtils;
using Platform;

namespace Game.Tests.Combat;

/// Every hero spell shows itself in every scene the hero fights in, and nothing a spell or a status effect shows
/// covers him.
public class HeroSpellLookTests
{
    /// Runs <paramref name="act"/>, then watches 1.5 s for new particles by the hero and for new solid pieces that
    /// stand around his chest or feet (a glowing unlit shell counts as solid).
    private static (bool Shown, List<string> Covering) Watch(GameTestWorld test, SceneObject hero, Action act)
    {
        var emitters = test.World.FindObjectsOfType<ParticleEmitter>().ToHashSet();
        var meshes = test.World.FindObjectsOfType<MeshRenderer>().ToHashSet();
        act();
        var shown = false;
        var covering = new List<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            test.Step();
            var feet = hero.Transform.Position + new Vector3(0f, 0.1f, 0f);
            var chest = hero.Transform.Position + Vector3.UnitY;
            foreach (var emitter in test.World.FindObjectsOfType<ParticleEmitter>())
                if (!emitters.Contains(emitter) && emitter.ParticleCount > 0 && Vector3.Distance(emitter.Transform.Position, chest) < 4f)
                    shown = true;
            foreach (var mesh in test.World.FindObjectsOfType<MeshRenderer>())
            {
                var alpha = mesh.Material.Color.A;
                if (meshes.Contains(mesh) || alpha <= 0.4f && !(mesh.Material.Unlit && alpha > 0.3f))
                    continue;
                var half = Vector3.Abs(mesh.Transform.LossyScale) / 2f + new Vector3(0f, 0.2f, 0f);
                foreach (var point in new[] { feet, chest })
                {
                    var offset = Vector3.Abs(point - mesh.Transform.Position);
                    if (offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z)
                        covering.Add(mesh.SceneObject.Path);
                }
            }
        }
        return (shown, covering.Distinct().ToList());
    }

    [Theory]
    [InlineData("Training", 1)]
    [InlineData("Training", 2)]
    [InlineData("Training", 3)]
    [InlineData("Training", 4)]
    [InlineData("Training", 5)]
    [InlineData("Training", 6)]
    [InlineData("Sandbox", 1)]
    [InlineData("Sandbox", 2)]
    [InlineData("Sandbox", 3)]
    [InlineData("Sandbox", 4)]
    [InlineData("Sandbox", 5)]
    [InlineData("Sandbox", 6)]
    public void A_spell_cast_by_its_button_shows_an_effect_by_the_hero_that_leaves_him_in_sight(string scene, int ability)
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene(scene);
        test.Step(2);
        var hero = HeroLocator.Find(test.World)!;
        var caster = hero.GetComponent<SpellSystem.SpellCaster>()!;
        var slot = (int)SpellSystem.HeroAbilities.TemplateOf(ability).Slot;
        var installed = new List<int> { 0, 0, 0 };
        installed[slot] = ability;
        caster.LoadSpells(installed);
        test.Step(10);

        var (shown, covering) = Watch(test, hero, () =>
            InputSystem.Of(test.World).PlayScript(ScriptedInput.Parse($$"""[{"frame":0,"button":"Spell{{slot + 1}}","press":1}]""")));

        Assert.True(shown, $"ability {ability} showed nothing in {scene}");
        Assert.Empty(covering);
    }

    // The slow and the burning are the effects that stay on the hero and show as long as they run.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_lasting_status_effect_on_the_hero_shows_without_covering_him(int effect)
    {
        using var test = GameTestWorld.Create();
        test.World.Scenes.LoadScene("Sandbox");
        test.Step(2);
        var hero = HeroLocator.Find(test.World)!;
        var effects = hero.GetComponent<EffectController>()!;

        var (shown, covering) = Watch(test, hero, () => effects.ReceiveEffect(hero.GetComponent<IBattleParameters>()!, [effect]));

        Assert.True(shown, $"effect {effect} showed nothing");
        Assert.Empty(covering);
    }
}
