/*
 * Checks how authored input bindings combine with a player's overrides, and how binding texts are
 * parsed. Overrides arrive as JSON under the settings key "InputBindings", either put there
 * through the rig's callback or set later with SetBindingOverrides. The tests then press keys on
 * the simulated device and step, so they judge the resolved bindings by behaviour as well as by
 * the lists and warnings. The cached asset must stay untouched by all this.
 */
using System.Text.Json.Nodes;
using Platform;

namespace Platform.Tests.Input;

public class BindingOverrideTests
{
    [Fact]
    public void TheShippedBindingsResolveWithoutWarnings()
    {
        using var rig = new InputTestRig();
        Assert.Empty(rig.Warnings);
        // Only presence is checked, so adding a button passes but removing or renaming one of
        // these fails.
        foreach (var name in new[] { "Fire1", "Fire2", "Spell1", "Spell2", "Spell3", "Potion", "Roll", "Pause", "Back", "Submit", "Cancel", "DebugPhysics", "DebugProfiler" })
            Assert.Contains(name, rig.Input.ButtonNames);
        Assert.Contains("Horizontal", rig.Input.AxisNames);
        Assert.Contains("Vertical", rig.Input.AxisNames);
    }

    [Fact]
    public void ThePlayersSettingsReplaceAButtonsKeysAndAnAxisField()
    {
        using var rig = new InputTestRig(world => world.Settings.SetNode("InputBindings", JsonNode.Parse("""
            { "Buttons": { "Fire1": ["L"] },
              "Axes": { "Horizontal": { "Positive": ["Kp6"], "Sensitivity": 60 } } }
            """)));
        rig.Device.SetKey(Key.J, true);
        rig.Step();
        // An override replaces the whole key list and does not add to it, so the authored J no
        // longer fires.
        Assert.False(rig.Input.GetButton("Fire1"));
        rig.Device.SetKey(Key.L, true);
        rig.Step();
        Assert.True(rig.Input.GetButtonDown("Fire1"));

        rig.Device.SetKey(Key.D, true);
        rig.Step();
        // D belonged to the authored positive keys, which the override replaced with Kp6 alone.
        Assert.Equal(0f, rig.Input.GetAxisRaw("Horizontal"));
        rig.Device.SetKey(Key.Kp6, true);
        rig.Step();
        // Sensitivity 60 at 1/60 s per frame moves the axis by 1, so it is full after a single
        // step.
        Assert.Equal(1f, rig.Input.GetAxis("Horizontal"));
        // The fields not overridden stay as authored.
        Assert.Equal(["A", "Left", "Pad.DPadLeft"], rig.Input.Bindings.Axes["Horizontal"].Negative);
        Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// Each row pairs its faulty entry with a valid L for Fire1, to show that one bad entry is
    /// skipped without discarding the rest.
    /// </summary>
    [Theory]
    [InlineData("""{ "Buttons": { "Jump": ["Space"], "Fire1": ["L"] } }""", "unknown button 'Jump'")]
    [InlineData("""{ "Axes": { "Turn": { "Positive": ["E"] } }, "Buttons": { "Fire1": ["L"] } }""", "unknown axis 'Turn'")]
    [InlineData("""{ "Buttons": { "Fire1": ["L", "Kex"] } }""", "'Kex'")]
    [InlineData("""{ "Buttons": { "Fire1": ["L", 7] } }""", "non-text")]
    [InlineData("""{ "Axes": { "Horizontal": { "Sensitivity": -1, "Tilt": 2 } }, "Buttons": { "Fire1": ["L"] } }""", "Tilt")]
    [InlineData("""{ "Keys": {}, "Buttons": { "Fire1": ["L"] } }""", "unknown section 'Keys'")]
    public void UnknownNamesAreWarnedAboutAndSkipped(string overrides, string warning)
    {
        using var rig = new InputTestRig(world => world.Settings.SetNode("InputBindings", JsonNode.Parse(overrides)));
        Assert.Contains(rig.Warnings, w => w.Contains(warning));
        Assert.DoesNotContain("Jump", rig.Input.ButtonNames);
        // In the row with sensitivity −1 this shows that the negative value is not taken and the
        // authored 3 stays.
        Assert.Equal(3f, rig.Input.Bindings.Axes["Horizontal"].Sensitivity);
        rig.Device.SetKey(Key.L, true);
        rig.Step();
        Assert.True(rig.Input.GetButton("Fire1"));
    }

    [Fact]
    public void RebindingFromAScreenIsStoredAndUndone()
    {
        using var rig = new InputTestRig();
        // Applied to the running input system and stored in the settings in one call, with no
        // restart.
        rig.Input.SetBindingOverrides(JsonNode.Parse("""{ "Buttons": { "Potion": ["H"] } }"""));
        Assert.NotNull(rig.World.Settings.GetNode("InputBindings"));
        rig.Device.SetKey(Key.H, true);
        rig.Step();
        Assert.True(rig.Input.GetButton("Potion"));

        // Null drops the overrides and removes the settings key. H is still held down, so Potion
        // going idle proves that the binding itself is gone.
        rig.Input.SetBindingOverrides(null);
        rig.Step();
        Assert.False(rig.Input.GetButton("Potion"));
        Assert.False(rig.World.Settings.HasKey("InputBindings"));
    }

    [Fact]
    public void OverridesNeverChangeTheCachedAsset()
    {
        using var rig = new InputTestRig(world => world.Settings.SetNode("InputBindings", JsonNode.Parse("""{ "Buttons": { "Fire1": ["L"] } }""")));
        // The loaded asset is shared through the resource cache, so overrides must be merged into
        // a copy; J would be missing here if they were written into it.
        var asset = rig.World.Resources.Load<InputBindings>(InputBindings.ResourcePathDefault)!;
        Assert.Contains("J", asset.Buttons["Fire1"]);
    }

    /// <summary>
    /// Printing a parsed binding must give back the same text, including the sign that selects one
    /// half of a stick axis.
    /// </summary>
    [Theory]
    [InlineData("W", InputBindingKind.Key)]
    [InlineData("Alpha1", InputBindingKind.Key)]
    [InlineData("Mouse.Left", InputBindingKind.MouseButton)]
    [InlineData("Pad.A", InputBindingKind.GamepadButton)]
    [InlineData("Pad.LeftX", InputBindingKind.GamepadAxis)]
    [InlineData("Pad.LeftY+", InputBindingKind.GamepadAxisPositive)]
    [InlineData("Pad.LeftY-", InputBindingKind.GamepadAxisNegative)]
    public void BindingTextsParseAndPrintBack(string text, InputBindingKind kind)
    {
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.Equal(kind, binding.Kind);
        Assert.Equal(text, binding.ToString());
    }

    /// <summary>
    /// Number text such as "3" is refused although enum parsing in .NET would accept it. Names are
    /// case-sensitive, and a sign is valid on an axis but not on a button.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("3")]
    [InlineData("w")]
    [InlineData("Mouse.Thumb")]
    [InlineData("Pad.Z")]
    [InlineData("Pad.A+")]
    public void TextsThatNameNoControlDoNotParse(string text) => Assert.False(InputBinding.TryParse(text, out _));
}
