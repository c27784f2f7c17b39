/*
 * Checks which segments the bowl's label lights for a given text and where the glyphs sit. Each
 * case builds a bowl, sets its text, runs a frame and reads the slots back as strings of segment
 * letters.
 */
using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>The bowl's count in the world: segment glyphs lit after the label's text, centred.</summary>
public class SegmentTextTests
{
    /// <summary>
    /// Joins the last character of each active child's name in sorted order, so child order does
    /// not matter and a dark slot gives an empty string.
    /// </summary>
    private static string Lit(Transform slot) =>
        string.Concat(slot.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name[^1]).Order());

    [Theory]
    [InlineData("0/10", new[] { "abcdef", "/", "bc", "abcdef", "" })]
    [InlineData("3/10", new[] { "abcdg", "/", "bc", "abcdef", "" })]
    [InlineData("12/10", new[] { "bc", "abdeg", "/", "bc", "abcdef" })]
    [InlineData("47", new[] { "bcfg", "abc", "", "", "" })]
    [InlineData("5689", new[] { "acdfg", "acdefg", "abcdefg", "abcdfg", "" })]
    public void Each_character_lights_its_segments(string text, string[] expected)
    {
        FoodProps.Bowl bowl = null!;
        var host = GameTestHost.Load(scene => bowl = FoodProps.StorageBowl(new Blockout(scene), "Bowl", scene.CreateObject("Home").Transform,
            Vector3.Zero, new Vector3(0f, 1f, 0f)));
        bowl.Count.Text = text;
        host.RunFrames(1);
        var glyphs = bowl.Count.GetComponent<SegmentText>()!.slots;
        // Unused slots must be dark too: "47" fills two and expects three empty strings.
        Assert.Equal(expected, glyphs.Select(Lit));
        // Centred: the used cells sit symmetrically about the label's origin.
        var used = glyphs.Take(text.Length).Select(g => g.LocalPosition.X).ToList();
        Assert.Equal(0f, used.First() + used.Last(), 4);
    }
}
