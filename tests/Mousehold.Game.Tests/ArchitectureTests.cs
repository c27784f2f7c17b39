namespace Mousehold.Game.Tests;

/// <summary>References point one way: the engine knows neither the game nor raylib, and the game never sees
/// the desktop backend, so everything here runs headless.</summary>
public class ArchitectureTests
{
    [Theory]
    [InlineData(typeof(GameHost), "Mousehold.Game")]
    [InlineData(typeof(GameHost), "Mousehold.Desktop")]
    [InlineData(typeof(GameHost), "Raylib-cs")]
    [InlineData(typeof(PlayerScript), "Mousehold.Desktop")]
    [InlineData(typeof(PlayerScript), "Raylib-cs")]
    public void An_assembly_does_not_reference_what_lies_above_it(Type inAssembly, string forbidden)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
        Assert.NotEmpty(references);
    }
}
