/*
 * Checks the key mapping from both sides: a sweep over the engine's keys for gaps and clashes, and
 * a few fixed pairs for the meaning.
 */
using Raylib_cs;
using Stackfort.Engine;

namespace Stackfort.Desktop.Tests;

public class RaylibInputSourceTests
{
    [Fact]
    public void Every_engine_key_has_its_own_Raylib_key()
    {
        // Keyed by the Raylib key, so a second engine key mapped to it makes TryAdd return false
        // and the message names both.
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var mapped = RaylibInputSource.ToRaylib(key);
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, mapped);
                continue;
            }
            Assert.NotEqual(KeyboardKey.Null, mapped);
            Assert.True(seen.TryAdd(mapped, key), $"{key} and {seen.GetValueOrDefault(mapped)} share {mapped}");
        }
        // A value outside the enum gives Null, not an exception.
        Assert.Equal(KeyboardKey.Null, RaylibInputSource.ToRaylib((Key)999));
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    public void Keys_map_by_meaning(Key key, KeyboardKey expected) => Assert.Equal(expected, RaylibInputSource.ToRaylib(key));
}
