/*
 * Checks how a material stores named colours and floats, how copying separates two materials, and
 * how its version number moves. The theories run once for each name, mixing the names the engine
 * declares as constants with plain strings, so both kinds must behave alike. Each copy test fills
 * one material, copies it, writes different values to both sides and then reads both back.
 */
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Color Teal = new(0f, 0.5f, 0.5f);

    public static TheoryData<string> ColorNames => new() { Material.ColorProperty, Material.EmissionColorProperty, "_RimColor" };

    public static TheoryData<string> FloatNames => new() { Material.DissolveAmountProperty, "_RaceTint", "_Glow" };

    [Theory]
    [MemberData(nameof(ColorNames))]
    public void A_colour_is_read_back_under_an_equal_name_and_a_copy_and_its_original_never_share_a_change(string property)
    {
        var original = new Material("Body", Color.Blue);
        original.SetColor(property, Teal);
        var copy = original.Copy();

        // The new string has the same characters but is another object, so the lookup has to
        // compare names by content and not by reference.
        copy.SetColor(new string(property.AsSpan()), Color.Red);
        // The original is written last. If the two shared storage, the copy would read Green here
        // as well.
        original.SetColor(property, Color.Green);

        Assert.Equal(Color.Red, copy.GetColor(property));
        Assert.Equal(Color.Green, original.GetColor(property));
        Assert.True(copy.HasColor(property));
        Assert.Equal(Color.Red, copy.Colors[property]);
    }

    [Theory]
    [MemberData(nameof(FloatNames))]
    public void A_float_is_read_back_and_a_copy_and_its_original_never_share_a_change(string property)
    {
        var original = new Material("Body", Color.Blue);
        original.SetFloat("_Other", 2f);
        original.SetFloat(property, 0.25f);
        var copy = original.Copy();

        copy.SetFloat(property, 1f);
        original.SetFloat(property, 0.5f);
        // Changed after the copy was taken, so the copy must still hold 2 for this name while the
        // original reads 3.
        original.SetFloat("_Other", 3f);

        Assert.Equal(1f, copy.GetFloat(property));
        Assert.Equal(0.5f, original.GetFloat(property));
        Assert.Equal(2f, copy.GetFloat("_Other"));
        Assert.Equal(3f, original.GetFloat("_Other"));
        Assert.Equal(new Dictionary<string, float> { [property] = 1f, ["_Other"] = 2f }, copy.Floats);
    }

    [Fact]
    public void An_unset_property_reads_as_black_or_zero_and_only_the_base_colour_is_set_at_first()
    {
        var material = new Material("Body", Teal);

        Assert.Equal(Teal, material.GetColor(Material.ColorProperty));
        Assert.True(material.HasColor(Material.ColorProperty));
        Assert.False(material.HasColor(Material.EmissionColorProperty));
        Assert.False(material.HasColor("_RimColor"));
        Assert.False(material.HasFloat(Material.DissolveAmountProperty));
        Assert.Equal(Color.Black, material.GetColor(Material.EmissionColorProperty));
        Assert.Equal(0f, material.GetFloat(Material.DissolveAmountProperty));
        Assert.Equal(0f, material.GetFloat("_RaceTint"));
        // Runs after the reads of unset names above, so it also shows that a read adds no entry:
        // the base colour is still the sole key.
        Assert.Equal([Material.ColorProperty], material.Colors.Keys);
        Assert.Empty(material.Floats);
    }

    [Fact]
    public void Every_set_moves_the_version_and_the_base_colour_is_one_property_under_both_names()
    {
        var material = new Material("Body", Color.Blue);
        var versions = new List<int> { material.Version };

        material.Color = Color.Red;
        versions.Add(material.Version);
        material.SetColor(Material.ColorProperty, Teal);
        versions.Add(material.Version);
        material.SetColor("_RimColor", Teal);
        versions.Add(material.Version);
        material.SetFloat(Material.DissolveAmountProperty, 0.5f);
        versions.Add(material.Version);
        material.SetFloat("_Glow", 0.5f);
        versions.Add(material.Version);

        // Six versions were noted, the starting one included, and no two may be equal. The check
        // asks for different numbers, not rising ones.
        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal(Teal, material.Color);
    }
}
