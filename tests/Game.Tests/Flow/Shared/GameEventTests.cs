/*
 * Checks the order in which a raised event calls its listeners, and that the walk survives
 * responses that change the listener list while it runs. Tests build listeners with one helper,
 * raise the shared event and compare the names gathered in the call log. Switching a listener's
 * object on or off is what registers or unregisters it, so most tests steer the list through
 * SetActive. The log runs on through a test and has to be cleared before a second raise is checked
 * by itself.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Shared;

public sealed class GameEventTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly GameEvent gameEvent = new() { Name = "Step" };
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs the name before running the optional response, so a listener that removes itself or
    /// others still leaves its own trace in the log.
    /// </summary>
    private GameEventListener Listener(string name, Action<GameEventListener>? response = null)
    {
        GameEventListener? made = null;
        // The event is assigned inside the template's build because creation steps wait for the
        // end of it; the listener thus has its event by the time it registers.
        EngineObject.Instantiate(new Template(name, g =>
        {
            made = g.AddComponent<GameEventListener>();
            made.Event = gameEvent;
        }));
        made!.Response = () =>
        {
            calls.Add(name);
            response?.Invoke(made);
        };
        return made;
    }

    [Fact]
    public void Listeners_answer_last_registered_first_while_their_object_is_active()
    {
        Listener("A");
        var b = Listener("B");
        Listener("C");
        gameEvent.Raise();
        Assert.Equal(["C", "B", "A"], calls);

        calls.Clear();
        b.GameObject.SetActive(false);
        gameEvent.Raise();
        Assert.Equal(["C", "A"], calls);

        calls.Clear();
        // Coming back registers B anew at the end of the list: A, C, B, which read backwards gives
        // B, C, A.
        b.GameObject.SetActive(true);
        gameEvent.Raise();
        Assert.Equal(["B", "C", "A"], calls);
    }

    [Fact]
    public void A_response_that_deactivates_its_own_object_lets_every_other_listener_answer_once()
    {
        Listener("A");
        Listener("B", self => self.GameObject.SetActive(false));
        Listener("C");
        gameEvent.Raise();
        Assert.Equal(["C", "B", "A"], calls);
        Assert.Equal(2, gameEvent.listeners.Count);
    }

    [Fact]
    public void A_response_that_removes_two_listeners_never_reads_past_the_end()
    {
        var a = Listener("A");
        Listener("B");
        var c = Listener("C");
        Listener("D", _ =>
        {
            c.GameObject.SetActive(false);
            a.GameObject.SetActive(false);
        });
        var d = gameEvent.listeners[3];
        // The list is now A, B, C, D, D and the walk starts at index 4. D's response leaves B, D,
        // D, so the next index, 3, is already past the end.
        gameEvent.listeners.Add(d); // D twice: the walk starts past the removals

        gameEvent.Raise();

        Assert.Empty(host.Lines(LogKind.Exception));
        Assert.Equal("D", calls[0]);
        Assert.Contains("B", calls);
        Assert.DoesNotContain("A", calls);
        Assert.DoesNotContain("C", calls);
    }

    /// <summary>
    /// With "A" removed by D at index 3, the list shrinks to B, C, D and index 2 holds D again. A
    /// plain countdown would call D a second time there.
    /// </summary>
    [Theory]
    [InlineData("A", "D,C,B")]
    [InlineData("A,B", "D,C")]
    [InlineData("B,C", "D,A")]
    [InlineData("A,B,C", "D")]
    public void A_response_that_removes_listeners_still_to_answer_lets_no_one_answer_twice(string removed, string expected)
    {
        var all = new Dictionary<string, GameEventListener>();
        foreach (var name in new[] { "A", "B", "C" }) all[name] = Listener(name);
        Listener("D", _ =>
        {
            foreach (var name in removed.Split(',')) all[name].GameObject.SetActive(false);
        });

        gameEvent.Raise();

        Assert.Equal(expected.Split(','), calls);
    }

    [Fact]
    public void A_nested_raise_and_a_removal_inside_it_leave_the_outer_walk_whole()
    {
        // The flag lets C raise only once, since each inner raise reaches C again and would never
        // end. It also keeps D from removing A until the inner raise.
        var nested = false;
        var a = Listener("A");
        Listener("B");
        Listener("C", _ =>
        {
            if (nested) return;
            nested = true;
            gameEvent.Raise();
        });
        Listener("D", _ => { if (nested) a.GameObject.SetActive(false); });

        gameEvent.Raise();

        // Outer: D, C (inner: D removes A, C, B), then B; A is gone.
        Assert.Equal(["D", "C", "D", "C", "B", "B"], calls);
    }

    [Fact]
    public void Registering_twice_answers_twice_and_unregistering_removes_one()
    {
        var a = Listener("A");
        gameEvent.RegisterListener(a);
        gameEvent.Raise();
        Assert.Equal(["A", "A"], calls);

        calls.Clear();
        gameEvent.UnregisterListener(a);
        // This listener was never registered with the event, so removing it must leave A's
        // remaining entry alone.
        gameEvent.UnregisterListener(new GameObject("stray").AddComponent<GameEventListener>());
        gameEvent.Raise();
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void A_holder_raises_its_event()
    {
        Listener("A");
        var holder = new GameObject("holder").AddComponent<GameEventHolder>();
        holder.GameEvent = gameEvent;
        holder.Raise();
        Assert.Equal(["A"], calls);
    }
}
