/*
 * Checks the rules of the global event bus: subscribing, removing, raising, failing handlers and
 * cleaning. Each event type has its own channel, reached through static members, so handlers would
 * outlive a test; the constructor and Dispose therefore clean the bus before and after each one.
 * The handlers write to _heard, whose content and order show who was called.
 */
using CustomEvents;
using GlobalEventSystem;

namespace Game.Tests.Flow;

public class EventBusTests : IDisposable
{
    private readonly List<string> _heard = new();

    public EventBusTests() => GlobalEventSystemMaitenance.CleanupEventSystem();

    public void Dispose() => GlobalEventSystemMaitenance.CleanupEventSystem();

    private void OnPaused(GamePausedEvent e) => _heard.Add($"paused {e.IsPaused}");
    private void OnPausedAgain(GamePausedEvent e) => _heard.Add("second");

    /// <summary>
    /// A raise alone makes a channel without handlers and does not list it in GlobalEventSystems,
    /// whereas a subscription does.
    /// </summary>
    [Fact]
    public void Raising_a_type_nobody_subscribed_creates_its_channel_and_calls_nothing()
    {
        GlobalEventSystem<QuestLostEvent>.Raise(new QuestLostEvent());
        Assert.Equal(0, GlobalEventSystem<QuestLostEvent>.EventSystemInstance.HandlerCount);
        Assert.DoesNotContain(GlobalEventSystem<QuestLostEvent>.EventSystemInstance, GlobalEventSystemMaitenance.GlobalEventSystems);
    }

    /// <summary>
    /// The bus does not filter duplicates: adding the same handler twice gives two calls, and one
    /// removal takes away one of them. The channel is still listed once.
    /// </summary>
    [Fact]
    public void Double_subscription_runs_twice_and_one_removal_leaves_one()
    {
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(true));
        Assert.Equal(2, _heard.Count);
        GlobalEventSystem<GamePausedEvent>.EventHappened -= OnPaused;
        _heard.Clear();
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(false));
        Assert.Equal(new[] { "paused False" }, _heard);
        Assert.Single(GlobalEventSystemMaitenance.GlobalEventSystems);
    }

    /// <summary>
    /// Removing a handler that was not subscribed does nothing, so both rows end with one
    /// subscription and one call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Remove_then_add_leaves_exactly_one_subscription(bool subscribedBefore)
    {
        if (subscribedBefore)
            GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        GlobalEventSystem<GamePausedEvent>.EventHappened -= OnPaused;
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(true));
        Assert.Single(_heard);
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_from_the_next_raise()
    {
        // Changes the subscriptions while the raise is running. That raise still calls the
        // handlers it began with, "self" and "paused True"; the next one calls OnPaused and then
        // the newly added OnPausedAgain.
        void SelfRemoving(GamePausedEvent e)
        {
            _heard.Add("self");
            GlobalEventSystem<GamePausedEvent>.EventHappened -= SelfRemoving;
            GlobalEventSystem<GamePausedEvent>.EventHappened += OnPausedAgain;
        }
        GlobalEventSystem<GamePausedEvent>.EventHappened += SelfRemoving;
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(true));
        Assert.Equal(new[] { "self", "paused True" }, _heard);
        _heard.Clear();
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(false));
        Assert.Equal(new[] { "paused False", "second" }, _heard);
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_reaches_the_raiser()
    {
        // The handlers run in the order they were added, so the throwing one comes first and the
        // second is not reached. The exception passes through Raise unchanged to its caller.
        GlobalEventSystem<AuthEvent>.EventHappened += _ => throw new InvalidOperationException("sign-in broke");
        GlobalEventSystem<AuthEvent>.EventHappened += _ => _heard.Add("later");
        Assert.Throws<InvalidOperationException>(() => GlobalEventSystem<AuthEvent>.Raise(new AuthEvent(false)));
        Assert.Empty(_heard);
    }

    [Fact]
    public void Cleaning_drops_the_channel_and_its_handlers()
    {
        GlobalEventSystem<GamePausedEvent>.EventHappened += OnPaused;
        var before = GlobalEventSystem<GamePausedEvent>.EventSystemInstance;
        // Cleaning discards the channel object itself: the next raise works on a new instance, and
        // a handler on the old one hears nothing.
        GlobalEventSystem<GamePausedEvent>.CleanCurrentEventSystem();
        GlobalEventSystem<GamePausedEvent>.Raise(new GamePausedEvent(true));
        Assert.Empty(_heard);
        Assert.NotSame(before, GlobalEventSystem<GamePausedEvent>.EventSystemInstance);
    }
}
