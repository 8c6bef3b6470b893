/*
 * Checks how a scene singleton settles on one instance, when it runs Init and whether it outlives
 * a scene load. The outcome depends on what comes first: a copy whose creation step runs before
 * anyone asks for it is kept across loads, while one found through Instance earlier goes with its
 * scene. Keeper counts its Init calls so that a double initialisation shows.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Shared;

public sealed class SceneSingletonTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Keeper : SceneSingleton<Keeper>
    {
        public int Inits;

        public override void Init() => Inits++;
    }

    [Fact]
    public void Instance_is_none_before_any_exists_and_stores_nothing()
    {
        // Asking too early must not fix the answer at null, or the keeper added next would not be
        // found.
        Assert.Null(Keeper.Instance);
        var keeper = new GameObject("k").AddComponent<Keeper>();
        Assert.Same(keeper, Keeper.Instance);
        Assert.Equal(1, keeper.Inits);
    }

    [Fact]
    public void The_first_copy_survives_loads_and_a_second_is_rejected_at_once()
    {
        var first = new GameObject("first").AddComponent<Keeper>();
        var secondObject = new GameObject("second");
        var second = secondObject.AddComponent<Keeper>();

        // No frame has run since the second copy was added, so the rejection happens within
        // AddComponent. It takes the component only, and the object stays.
        Assert.False(second.IsAlive);
        Assert.True(secondObject.IsAlive);
        Assert.Contains("Another instance of Keeper is already exist! Destroying self...", host.Lines(LogKind.Error));
        Assert.Same(first, Keeper.Instance);

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.True(first.IsAlive);
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void An_instance_found_before_its_creation_step_is_initialised_once_and_not_kept_across_loads()
    {
        Keeper? foundDuringBuild = null;
        SceneManager.Register("Game", _ => EngineObject.Instantiate(new Template("early", g =>
        {
            g.AddComponent<Keeper>();
            foundDuringBuild = Keeper.Instance; // creation steps of a template wait for the end of its build
        })));
        SceneManager.LoadScene("Game");
        Assert.NotNull(foundDuringBuild);
        Assert.Equal(1, foundDuringBuild!.Inits);

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.False(foundDuringBuild.IsAlive);
        Assert.Null(Keeper.Instance);
    }
}
