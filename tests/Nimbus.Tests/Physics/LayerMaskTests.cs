/*
 * Checks the lookup between layer names, indices and bit masks. The names live in a table shared
 * by all tests, so DefineLayer has effects beyond the test that calls it until Dispose resets the
 * table.
 */
using Nimbus.Physics;

namespace Nimbus.Tests.Physics;

public sealed class LayerMaskTests : IDisposable
{
    /// <summary>
    /// xunit calls this after each test; without it "Hostage" would keep index 20, which another
    /// test expects to be unnamed.
    /// </summary>
    public void Dispose() => LayerTable.Reset();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Ground", 8)]
    [InlineData("Obstacle", 9)]
    [InlineData("Target", 10)]
    [InlineData("Player", 11)]
    [InlineData("Wall", 12)]
    [InlineData("Gate", 13)]
    public void Game_layers_have_fixed_indices_both_ways(string name, int index)
    {
        Assert.Equal(index, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(index));
    }

    [Fact]
    public void Unknown_names_and_indices_give_nothing()
    {
        Assert.Equal(-1, LayerMask.NameToLayer("ground")); // names are case-sensitive
        Assert.Equal(-1, LayerMask.NameToLayer(null));
        Assert.Equal(string.Empty, LayerMask.LayerToName(20));
        // Index 32 lies past the last one, 31, yet reading it gives an empty name, whereas
        // DefineLayer throws for it.
        Assert.Equal(string.Empty, LayerMask.LayerToName(32));
        // The unknown name adds no bit and does not spoil the rest: 256 + 4096 = 4352.
        Assert.Equal((1 << 8) | (1 << 12), LayerMask.GetMask("Ground", "Nope", "Wall"));
        Assert.Equal(0, LayerMask.GetMask());
    }

    [Fact]
    public void Game_can_name_free_layers_but_not_take_used_ones()
    {
        LayerMask.DefineLayer(20, "Hostage");
        Assert.Equal(20, LayerMask.NameToLayer("Hostage"));
        Assert.Equal(1 << 20, LayerMask.GetMask("Hostage"));

        Assert.Throws<InvalidOperationException>(() => LayerMask.DefineLayer(8, "Floor"));
        // Index 21 is free, but the name already belongs to layer 12, so the names have to be
        // unique as well.
        Assert.Throws<InvalidOperationException>(() => LayerMask.DefineLayer(21, "Wall"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.DefineLayer(32, "Beyond"));
        Assert.Equal("Ground", LayerMask.LayerToName(8));
    }

    [Fact]
    public void Mask_converts_to_and_from_its_bits()
    {
        LayerMask mask = LayerMask.GetMask("Target");
        // The mask converts implicitly in both directions; layer 10 gives 1 << 10 = 1024.
        int bits = mask;
        Assert.Equal(1 << 10, bits);
        Assert.Equal(new LayerMask(1 << 10), mask);
    }
}
