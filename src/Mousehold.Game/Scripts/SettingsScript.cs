using System.Globalization;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The settings screen: the camera type (free look or fixed, each with its highlight) and the look
/// sensitivity. It only records the choices in the store; the game scene applies them when it is next
/// created. The store is flushed when the screen closes, so a later crash does not lose a choice.
/// </summary>
public class SettingsScript : Component
{
    public const float MinSensitivity = 0.01f;
    public const float MaxSensitivity = 1f;

    public GameObject? freeLookCameraSettingsFill;
    public GameObject? fixedCameraSettingsFill;
    public Slider? sensitivitySlider;

    /// <summary>Shows the slider's value beside it; optional.</summary>
    public Label? sensitivityValueText;

    // Set while the creation step puts the stored value on the slider, whose change event saves:
    // showing a value must not store it.
    private bool _showingStored;

    protected override void Awake()
    {
        // Any non-zero value shows as fixed and is written back as 1, so the key exists from now on.
        if (Store.GetInt(SaveKeys.CameraSettingsType) != 0) SetCameraSettingsToFixed();
        else SetCameraSettingsToFreeLook();

        var stored = Store.GetFloat(SaveKeys.SensitivitySettings);
        if (sensitivitySlider is null) return;
        _showingStored = true;
        try
        {
            sensitivitySlider.Value = stored == 0f ? SaveMachineScript.DefaultSensitivity : stored;
        }
        finally
        {
            _showingStored = false;
        }
        ShowSensitivity();
    }

    protected override void OnDisable() => Store.Flush();

    public void SetCameraSettingsToFreeLook()
    {
        freeLookCameraSettingsFill?.SetActive(true);
        fixedCameraSettingsFill?.SetActive(false);
        Store.SetInt(SaveKeys.CameraSettingsType, 0);
    }

    public void SetCameraSettingsToFixed()
    {
        freeLookCameraSettingsFill?.SetActive(false);
        fixedCameraSettingsFill?.SetActive(true);
        Store.SetInt(SaveKeys.CameraSettingsType, 1);
    }

    /// <summary>Stores the slider's value held within 0.01..1: never 0, which means "none stored".</summary>
    public void SaveSensitivityValue()
    {
        ShowSensitivity();
        if (_showingStored || sensitivitySlider is null) return;
        Store.SetFloat(SaveKeys.SensitivitySettings, Math.Clamp(sensitivitySlider.Value, MinSensitivity, MaxSensitivity));
    }

    private void ShowSensitivity()
    {
        if (sensitivityValueText is null || sensitivitySlider is null) return;
        var percent = (int)MathF.Round(Math.Clamp(sensitivitySlider.Value, MinSensitivity, MaxSensitivity) * 100f);
        sensitivityValueText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
