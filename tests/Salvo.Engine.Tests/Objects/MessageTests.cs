/*
 * Sends messages by method name to one object and checks who receives them and what is logged when
 * delivery fails. The nested behaviours differ on purpose: Listener takes an int in OnReward,
 * OtherListener takes nothing there, and Thrower fails in OnClosed. Failures do not reach the
 * caller of SendMessage, so the tests read them from the host's error log.
 */
namespace Salvo.Engine.Tests.Objects;

/// <summary>Messages by operation name to the behaviours of one object.</summary>
public sealed class MessageTests
{
    [Fact]
    public void A_message_reaches_every_behaviour_that_has_the_operation_with_or_without_its_argument()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ads");
        var a = go.AddComponent<Listener>();
        var b = go.AddComponent<OtherListener>();
        // A disabled behaviour still receives messages: b counts the reward below. It has no
        // OnClosed, which is no error because a has one.
        b.enabled = false;

        go.SendMessage("OnReward", 25);
        go.SendMessage("OnClosed");

        Assert.Equal([25], a.Rewards);
        Assert.Equal(1, a.Closed);
        Assert.Equal(1, b.Rewards);
        Assert.Equal(0, host.Errors());
    }

    [Fact]
    public void A_message_nobody_receives_is_an_error_line_unless_no_receiver_is_required()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ads");
        go.AddComponent<Listener>();

        go.SendMessage("OnNothing");
        // The single expected line belongs to the call before; with requireReceiver false the same
        // unknown name logs nothing.
        go.SendMessage("OnNothing", null, requireReceiver: false);

        Assert.Equal(["SendMessage OnNothing has no receiver on 'Ads'"], host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_receiver_that_throws_or_gets_the_wrong_argument_is_logged_and_the_others_still_receive()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ads");
        // Added before Listener, so its exception comes first and Listener's count of 1 shows that
        // delivery went on.
        go.AddComponent<Thrower>();
        var a = go.AddComponent<Listener>();

        go.SendMessage("OnClosed");
        // Thrower has no OnReward, so the second error comes from Listener alone: a string cannot
        // be passed as its int amount.
        go.SendMessage("OnReward", "not a number");

        Assert.Equal(1, a.Closed);
        var errors = host.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Thrower.OnClosed on 'Ads' failed: InvalidOperationException: closed badly", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("Listener.OnReward on 'Ads' failed: ArgumentException", errors[1], StringComparison.Ordinal);
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<int> Rewards = [];
        public int Closed;

        private void OnReward(int amount) => Rewards.Add(amount);

        private void OnClosed() => Closed++;
    }

    private sealed class OtherListener : Behaviour
    {
        public int Rewards;

        public void OnReward() => Rewards++;
    }

    private sealed class Thrower : Behaviour
    {
        public void OnClosed() => throw new InvalidOperationException("closed badly");
    }
}
