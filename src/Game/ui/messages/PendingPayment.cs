using Services;

namespace UI;

/// Keeps a purchase from being paid twice while the offer to make up its price waits in a message box for the
/// player's answer: the second press would queue a second offer, and answering both would pay twice.
public sealed class PendingPayment
{
    private bool _asked;

    /// An offer was made and its box is still on show or waiting.
    public bool IsPending => _asked && UIManager.Instance.MessageBoxRoot is { HasOpenOrQueued: true };

    /// After the payment flow ran: pending unless it paid at once.
    public void Asked(bool paidAtOnce) => _asked = !paidAtOnce;

    public void Clear() => _asked = false;
}
