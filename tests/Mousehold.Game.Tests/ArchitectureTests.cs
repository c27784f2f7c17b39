namespace Mousehold.Game.Tests;

/// <summary>References point one way: the engine knows neither the game nor raylib, the game never sees
/// the desktop backend, so everything here runs headless, and neither sees the local stand-ins of the
/// platform services, which only the app registers.</summary>
public class ArchitectureTests
{
    [Theory]
    [InlineData(typeof(GameHost), "Mousehold.Game")]
    [InlineData(typeof(GameHost), "Mousehold.Desktop")]
    [InlineData(typeof(GameHost), "Raylib-cs")]
    [InlineData(typeof(PlayerScript), "Mousehold.Desktop")]
    [InlineData(typeof(PlayerScript), "Raylib-cs")]
    [InlineData(typeof(GameHost), "Mousehold.Services")]
    [InlineData(typeof(PlayerScript), "Mousehold.Services")]
    [InlineData(typeof(LocalAdNetwork), "Mousehold.Game")]
    [InlineData(typeof(LocalAdNetwork), "Raylib-cs")]
    public void An_assembly_does_not_reference_what_lies_above_it(Type inAssembly, string forbidden)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(forbidden, references);
        Assert.NotEmpty(references);
    }
}
