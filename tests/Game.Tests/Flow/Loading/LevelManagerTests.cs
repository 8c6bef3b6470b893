/*
 * Checks which map LevelManager builds from its template list, and what it does when the choice is
 * impossible. A test sets the DataManager counters and then calls Create, which instantiates a
 * manager from a template whose callback fills in the lists and the test mode. The map templates
 * write their names into one shared list as they are built, so that list shows which maps were
 * made, how many and in what order.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Tests.Flow.Loading;

public sealed class LevelManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly List<string> created = new();

    public void Dispose() => host.Dispose();

    private List<Template> Maps(int n) => Enumerable.Range(0, n).Select(i => new Template("Map" + i, g =>
    {
        created.Add(g.Name);
        g.AddComponent<Level>();
    })).ToList();

    private LevelManager Create(List<Template> maps, TestModeStruct testMode = default)
    {
        // The callback runs inside Instantiate, so made is set by the time it returns. The lists
        // are assigned after AddComponent, so the manager can only choose its map once the
        // callback has finished.
        LevelManager? made = null;
        EngineObject.Instantiate(new Template("LevelManager", g =>
        {
            made = g.AddComponent<LevelManager>();
            made.CrossLevels = maps;
            // Would add its own name to the shared list if it were built, which breaks the
            // equality checks on that list.
            made.Levels = [new Template("NotUsed", x => created.Add("NotUsed"))];
            made.TestMode = testMode;
        }));
        return made!;
    }

    /// <summary>
    /// 5 % 3 = 2 gives Map2. C# keeps the sign of the dividend, so a plain % would turn -1 into an
    /// index below zero; the result has to wrap upwards, -1 to 2 and -5 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Map0")]
    [InlineData(1, 3, "Map1")]
    [InlineData(5, 3, "Map2")]
    [InlineData(6, 3, "Map0")]
    [InlineData(7, 2, "Map1")]
    [InlineData(-1, 3, "Map2")] // a damaged save
    [InlineData(-5, 3, "Map1")]
    public void The_map_comes_from_the_level_counter_modulo_the_cross_list(int counter, int maps, string expected)
    {
        DataManager.CurrentLevel = counter;
        var manager = Create(Maps(maps));
        Assert.Equal([expected], created);
        Assert.Equal(expected, manager.CurrentLevel!.Name);
        Assert.Same(manager.CurrentLevel, LevelManager.Instance!.CurrentLevel);
    }

    [Theory]
    [InlineData(0, "Map1", 1)]
    [InlineData(2, "Map2", 2)]
    public void Test_mode_uses_its_index_or_1_for_0_and_stores_it_as_the_map_level(int index, string expected, int mapLevel)
    {
        // Counter 0 would pick Map0 in normal play, so Map1 or Map2 can only come from the test
        // index.
        DataManager.CurrentLevel = 0;
        Create(Maps(3), new TestModeStruct { IsTest = true, LevelIndex = index });
        Assert.Equal([expected], created);
        Assert.Equal(mapLevel, DataManager.MapLevel);
    }

    [Fact]
    public void DontLoadLevel_creates_no_map()
    {
        // IsTest is set as well, so DontLoadLevel has to win; test mode with index 0 would have
        // stored map level 1.
        var manager = Create(Maps(3), new TestModeStruct { DontLoadLevel = true, IsTest = true });
        Assert.Empty(created);
        Assert.Null(manager.CurrentLevel);
        Assert.Equal(0, DataManager.MapLevel);
    }

    [Fact]
    public void An_empty_list_or_a_test_index_outside_it_creates_nothing_and_says_why()
    {
        // A modulo by a count of zero would throw, so the empty list must be caught before the
        // index is worked out.
        Create([]);
        Assert.Empty(created);
        Assert.Single(host.Lines(LogKind.Error));
        Assert.Null(LevelManager.Instance!.CurrentLevel);
    }

    [Fact]
    public void A_test_index_outside_the_list_creates_nothing()
    {
        // A test index is not wrapped: 4 % 2 would have given Map0. The error line must name the
        // index.
        Create(Maps(2), new TestModeStruct { IsTest = true, LevelIndex = 4 });
        Assert.Empty(created);
        Assert.Contains(host.Lines(LogKind.Error), l => l.Contains("4"));
    }

    [Fact]
    public void A_second_level_manager_removes_only_its_component_and_creates_no_second_map()
    {
        var first = Create(Maps(2));
        LevelManager? second = null;
        var go = EngineObject.Instantiate(new Template("Second", g =>
        {
            second = g.AddComponent<LevelManager>();
            second.CrossLevels = Maps(2);
        }));
        // Both managers' templates write to the same list, so a map from the second would make two
        // entries.
        Assert.Single(created);
        Assert.True(go.IsAlive);
        Assert.False(second!.IsAlive);
        Assert.Same(first, LevelManager.Instance);
    }
}
