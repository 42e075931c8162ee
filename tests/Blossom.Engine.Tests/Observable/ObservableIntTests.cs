/*
 * Checks how ObservableInt delivers values: a subscriber is called at once with the current value,
 * then on each real change until its subscription is disposed. The tests collect the calls in a
 * list and compare it whole, so an extra, missing or misplaced call fails.
 */
using Blossom.Engine.Observable;

namespace Blossom.Engine.Tests.Observable;

public class ObservableIntTests
{
    [Fact]
    public void Subscribers_get_the_current_value_then_each_change_until_disposed()
    {
        var o = new ObservableInt(3);
        var seen = new List<int>();
        var sub = o.Subscribe(seen.Add);
        o.Value = 4;
        // Setting an equal value notifies nobody.
        o.Value = 4;
        o.Value = 5;
        sub.Dispose();
        // Disposing again must have no further effect.
        sub.Dispose();
        o.Value = 6;
        Assert.Equal([3, 4, 5], seen);
        Assert.Equal(0, o.SubscriberCount);
        Assert.Equal(6, (int)o);
    }

    [Fact]
    public void Unsubscribing_during_a_call_and_a_throwing_subscriber_do_not_disturb_the_others()
    {
        var err = new StringWriter();
        EngineLog.Output = err;
        try
        {
            var o = new ObservableInt();
            var seen = new List<string>();
            IDisposable? first = null;
            // The first call comes from inside Subscribe, while the variable is still null; the
            // test for 1 delays Dispose until it is assigned.
            first = o.Subscribe(v => { seen.Add($"a{v}"); if (v == 1) first!.Dispose(); });
            o.Subscribe(v => { if (v == 1) throw new InvalidOperationException("bad view"); });
            o.Subscribe(v => seen.Add($"c{v}"));
            o.Value = 1;
            o.Value = 2;
            // Removal during the round for 1 must not skip the later subscribers, and the
            // exception is logged, so c1 still arrives.
            Assert.Equal(["a0", "c0", "a1", "c1", "c2"], seen);
            Assert.Contains("bad view", err.ToString());
        }
        finally
        {
            EngineLog.Output = Console.Error;
        }
    }

    [Fact]
    public void Silent_set_calls_nobody_until_notified()
    {
        var o = new ObservableInt();
        var seen = new List<int>();
        o.Subscribe(seen.Add);
        o.SetSilently(9);
        Assert.Equal([0], seen);
        o.Notify();
        Assert.Equal([0, 9], seen);
    }
}
