namespace Mousehold.Game.Scripts;

/// <summary>Raises <see cref="OnGameStart"/> shortly after the scene starts; the scene chooses its listeners
/// (the game scene's first banner and first rewarded video).</summary>
public class AdsInit : Component
{
    // Long enough for every first-frame step of the scene, the ads manager's block included, to have run.
    private const float StartDelay = 0.1f;

    public event Action? OnGameStart;

    protected override void Start() => Invoke(nameof(RaiseGameStart), StartDelay);

    private void RaiseGameStart() => OnGameStart?.Invoke();
}
