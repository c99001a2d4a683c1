/*
 * Tells whether a UiDrawEntry draws, opens or closes a clip, or ends a canvas.
 */
namespace Platform.Ui;

internal enum UiDrawKind
{
    Graphic,
    PushClip,
    PopClip,
    CanvasEnd,
}
