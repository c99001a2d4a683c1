using System.Numerics;
using Platform;

namespace Game.Tests.Setup;

public class ScriptedWalkTests
{
    [Fact]
    public void Holding_horizontal_for_one_second_walks_the_demo_capsule_its_speed()
    {
        using var test = GameTestWorld.Create();
        var script = Path.Combine(test.UserDirectory, "walk.json");
        Directory.CreateDirectory(test.UserDirectory);
        File.WriteAllText(script, """
            { "events": [ { "frame": 0, "axis": "Horizontal", "value": 1 }, { "frame": 60, "axis": "Horizontal", "value": 0 } ] }
            """);
        InputSystem.Of(test.World).PlayScript(ScriptedInput.Load(script));
        test.World.Scenes.LoadScene("Demo");
        var walker = test.World.Scenes.Find("Walker")!;
        var start = walker.Transform.Position;
        test.Step(90);
        var moved = walker.Transform.Position - start;
        Assert.Equal(4f, moved.X, 2); // Speed 4 for 60 frames of 1/60 s
        Assert.True(MathF.Abs(moved.Z) < 0.01f);
    }
}
