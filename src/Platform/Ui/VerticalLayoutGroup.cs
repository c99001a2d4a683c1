namespace Platform.Ui;

/// Children stacked top to bottom.
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
