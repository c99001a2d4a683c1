using System.Globalization;

namespace Quests;

/// A quest that counts something up to an authored quantity ("2/5").
public abstract class QuantityTypedQuest : QuestLogic
{
    public int Quantity = 1;

    public int CurrentQuantityProgress { get; protected set; }

    public override void Initialize()
    {
        base.Initialize();
        CurrentQuantityProgress = 0;
        Listen(true);
    }

    public override string GetProgressString() =>
        CurrentQuantityProgress.ToString(CultureInfo.InvariantCulture) + "/" + Quantity.ToString(CultureInfo.InvariantCulture);

    public override void QuestLogicComplete()
    {
        Listen(false);
        OnQuestCompleted();
    }

    /// Subscribes to (or drops) what the kind counts; subscribing removes first, so repeated starts never double it.
    protected abstract void Listen(bool listen);

    /// One more counted: the progress text changes, and the quest completes once the quantity is reached.
    protected void Count()
    {
        CurrentQuantityProgress++;
        OnProgressChanged();
        if (CurrentQuantityProgress >= Quantity)
            QuestLogicComplete();
    }

    protected string Describe(string key, string? second = null) =>
        string.Format(CultureInfo.InvariantCulture, Utils.Utilities.GetTranslation(key), Quantity, second);
}
