/*
 * Checks that one press of a submit key or pad button moves an open dialogue on by one line. The
 * test puts in an input device it controls, opens the dialogue panel over a loaded scene, and
 * waits for it to open before pressing.
 */
using Dialogues;
using Platform;
using Services;
using UI;
using Utils;
using Utils.Persistence;

namespace Game.Tests.Flow;

/// A dialogue goes on with the keyboard's and the pad's submit as it does with a click on the panel.
public class DialogueKeyTests
{
    /// <summary>
    /// Each row gives either a key or a pad button and leaves the other null; Hold relies on that.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.A)]
    public void The_submit_key_shows_the_next_line(Key? key, GamepadButton? pad)
    {
        using var test = GameTestWorld.Create();
        var device = new ManualInputDevice { IsGamepadConnected = pad is not null };
        test.World.Services.Set<IInputDevice>(device);
        DataStorage.Instance.Load(null);
        test.World.Scenes.LoadScene("BattleUtils");
        test.Step();
        var dialogue = test.World.Resources.Load<Dialogue>("Dialogues/Drifthollow/Start")!;
        UIManager.Instance.OpenScreen<DialoguePanel>(new DialoguePanelArgs(dialogue, () => { }), false);
        var panel = (DialoguePanel)UIManager.Instance.GameRoot!.CurrentScreen!;
        for (var i = 0; i < 300 && !panel.IsOpen; i++)
            test.Step();
        Assert.Equal(1, panel.CurrentLineIndex);

        void Hold(bool down)
        {
            if (key is { } k)
                device.SetKey(k, down);
            else
                device.SetGamepadButton(pad!.Value, down);
            test.Step();
        }
        // One frame down and two up make a single press, so the index goes from 1 to 2 and no
        // further.
        Hold(true);
        Hold(false);
        Hold(false);

        Assert.Equal(2, panel.CurrentLineIndex);
        Assert.Equal("Torvi? The foreman of Emberdeep? The songs say you fell with the mine.", panel.LineText!.Content);
    }
}
