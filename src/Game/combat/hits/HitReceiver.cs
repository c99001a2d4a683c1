using Platform;

namespace CharacterPrefs;

/// Anything that can be struck. Sources find it on the struck object and call <see cref="ReceiveHit"/>.
public class HitReceiver : Component
{
    private static readonly Action<HitInfo> NoHandler = _ => { };

    /// Raised with every received hit; starts with a shared do-nothing handler so raising needs no test.
    public event Action<HitInfo> HitReceived = NoHandler;

    /// Set-up run before the receiver takes hits (by <see cref="Health"/> on every activation); empty here.
    public virtual void OnInit() { }

    /// Takes one blow; the base raises <see cref="HitReceived"/>.
    public virtual void ReceiveHit(HitInfo hit) => RaiseHitReceived(hit);

    protected void RaiseHitReceived(HitInfo hit) => HitReceived(hit);
}
