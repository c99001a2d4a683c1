namespace Platform.Ui;

/// Children in a row, left to right.
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => false;
}
