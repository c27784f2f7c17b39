using System.Collections;
using Mousehold.Engine.Input;

namespace Mousehold.Game.Scripts.InputActions;

/// <summary>
/// Typed access to the player's input map "PlayerMain". Every wrapper builds its own copy of the asset,
/// so enabling or disabling one (the movement's, the camera's) leaves the others alone. The asset reads
/// the devices through the host's input system, which is why it is passed in.
/// </summary>
public sealed class PlayerControlsScript : IEnumerable<InputAction>, IDisposable
{
    private readonly InputActionMap m_PlayerMain;
    private readonly List<IPlayerMainActions> m_PlayerMainActionsCallbackInterfaces;
    private readonly InputAction m_PlayerMain_Move;
    private readonly InputAction m_PlayerMain_Jump;
    private readonly InputAction m_PlayerMain_Look;
    private readonly InputAction m_PlayerMain_Attack;
    private readonly InputAction m_PlayerMain_Use;
    private readonly InputAction m_PlayerMain_Sleep;
    private readonly InputAction m_PlayerMain_Drink;
    private readonly InputAction m_PlayerMain_PickUpPickDown;
    private readonly InputAction m_PlayerMain_Quest;
    private readonly InputAction m_PlayerMain_Save;

    public PlayerControlsScript(InputSystem input)
    {
        m_PlayerMainActionsCallbackInterfaces = new List<IPlayerMainActions>();
        asset = InputActionAsset.FromJson(AssetJson, input);
        m_PlayerMain = asset.FindActionMap("PlayerMain", throwIfNotFound: true)!;
        m_PlayerMain_Move = Find("Move");
        m_PlayerMain_Jump = Find("Jump");
        m_PlayerMain_Look = Find("Look");
        m_PlayerMain_Attack = Find("Attack");
        m_PlayerMain_Use = Find("Use");
        m_PlayerMain_Sleep = Find("Sleep");
        m_PlayerMain_Drink = Find("Drink");
        m_PlayerMain_PickUpPickDown = Find("Pick-Up/Pick-Down");
        m_PlayerMain_Quest = Find("Quest");
        m_PlayerMain_Save = Find("Save");
    }

    public InputActionAsset asset { get; }

    public InputBinding? bindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public InputDeviceKinds devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => asset.ControlSchemes;

    public IReadOnlyList<InputBinding> bindings => asset.Bindings;

    public PlayerMainActions PlayerMain => new(this);

    public void Dispose() => asset.Dispose();

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => asset.FindAction(actionNameOrId, throwIfNotFound);

    public int FindBinding(InputBinding bindingMask, out InputAction? action) => asset.FindBinding(bindingMask, out action);

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    internal InputActionMap Map => m_PlayerMain;
    internal List<IPlayerMainActions> CallbackInterfaces => m_PlayerMainActionsCallbackInterfaces;
    internal InputAction Move => m_PlayerMain_Move;
    internal InputAction Jump => m_PlayerMain_Jump;
    internal InputAction Look => m_PlayerMain_Look;
    internal InputAction Attack => m_PlayerMain_Attack;
    internal InputAction Use => m_PlayerMain_Use;
    internal InputAction Sleep => m_PlayerMain_Sleep;
    internal InputAction Drink => m_PlayerMain_Drink;
    internal InputAction PickUpPickDown => m_PlayerMain_PickUpPickDown;
    internal InputAction Quest => m_PlayerMain_Quest;
    internal InputAction Save => m_PlayerMain_Save;

    private InputAction Find(string name) => m_PlayerMain.FindAction(name, throwIfNotFound: true)!;

    /// <summary>The input-action asset: one map, ten actions, 22 bindings.</summary>
    public const string AssetJson = """
        {
            "name": "Player",
            "maps": [
                {
                    "name": "PlayerMain",
                    "id": "baae9b56-196a-4b97-bca0-ee302cde0cdc",
                    "actions": [
                        {
                            "name": "Move",
                            "type": "Value",
                            "id": "6de23d77-64ce-4673-923e-34438529f70c",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Jump",
                            "type": "Button",
                            "id": "b911da3f-a559-4b46-8316-e8cd7def44cf",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Look",
                            "type": "Value",
                            "id": "2c107633-4994-4ea6-98af-5e2ee3c7a010",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Attack",
                            "type": "Button",
                            "id": "96f14d31-57bb-4534-80e9-e27cf75831eb",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Use",
                            "type": "Button",
                            "id": "1c8ccbaa-de2d-4103-be6f-181fb681ecfe",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Sleep",
                            "type": "Button",
                            "id": "9e2c0bd3-1976-4d7b-9f8a-3d9dc01791c9",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Drink",
                            "type": "Button",
                            "id": "eb49c94f-cfac-4828-b87c-071d59db2798",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Pick-Up/Pick-Down",
                            "type": "Button",
                            "id": "79a5ae68-5a23-4395-8a2f-b47258641e8f",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Quest",
                            "type": "Button",
                            "id": "e987fe0f-e04b-45a6-beb6-f82ee5bd11e5",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Save",
                            "type": "Button",
                            "id": "ce815532-7838-4cf9-85d4-d7bda13ce239",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "f78fce2d-f699-41ba-9cdb-16017456ee1d",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "WASD",
                            "id": "c0d52100-70dc-4152-b502-5ac24fb74551",
                            "path": "2DVector",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "up",
                            "id": "744e509d-5676-45d1-b8de-21fc3caefbdb",
                            "path": "<Keyboard>/w",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "9619652d-4855-4946-9645-f7eb19286dee",
                            "path": "<Keyboard>/s",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "27d39ea1-5262-42ff-ba7f-e69a1f1cc5e0",
                            "path": "<Keyboard>/a",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "fd134124-b245-4986-ba98-ac3a51f50623",
                            "path": "<Keyboard>/d",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "b83d03b6-ff0d-4a1d-b088-18c78437ae5d",
                            "path": "<Keyboard>/space",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Jump",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8754f2a0-5636-448e-bc53-dffd8ff17913",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Jump",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "117e6ab8-7b35-4828-af78-e22afc89392c",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Look",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "80c620b5-c553-4d68-b519-028559769d54",
                            "path": "<Keyboard>/e",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Use",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "ffa3b096-4327-465f-b804-6ef153844897",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Use",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "3fbf7556-15ff-49bd-b767-03ad6c015131",
                            "path": "<Mouse>/middleButton",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Attack",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "77588592-e522-48f8-bdbf-1c2bf92d7959",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Attack",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "2b3a1133-cfbe-4a51-b9aa-7a0aa37d4bfd",
                            "path": "<Keyboard>/e",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Sleep",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "84a11c6b-408f-4cb7-9a3b-2ca1e75c901b",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Sleep",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "7a03917d-52ca-4967-a805-7f29cef70616",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Drink",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8680cf7b-9af9-49a4-bbb8-bff380c4b047",
                            "path": "<Keyboard>/e",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Drink",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8b768082-ab5c-48fc-ae7b-76073243cac6",
                            "path": "<Keyboard>/f",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pick-Up/Pick-Down",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "593839f1-8b13-463e-8a9a-ab0123480bf8",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Pick-Up/Pick-Down",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "771f4ea5-8133-4321-bb5e-2f84d6c50843",
                            "path": "<Keyboard>/q",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Quest",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "e24ceebd-6b49-4303-8a90-a3e09cf4864e",
                            "path": "<Gamepad>/select",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Quest",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "a003569e-9851-4fc5-ae73-8f08ae12227e",
                            "path": "<Keyboard>/slash",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Save",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                }
            ],
            "controlSchemes": []
        }
        """;
}
