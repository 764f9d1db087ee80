using System.Numerics;

// The event hub: every screen talks to the others only through these. Delivery is synchronous, in subscription order.
public partial class GameManager
{
    public static Action? OnFinishSpawnRoom;
    public static Action? OnFinishSpawnRoomTutorial;
    /// <summary>character, drop position, from-lobby flag, drag start position.</summary>
    public static Action<SceneObject, Vector3, bool, Vector3>? OnDropCharacter;
    public static Action<SceneObject>? OnDropCharacterFail;
    /// <summary>character, room.</summary>
    public static Action<SceneObject, SceneObject>? OnDropCharacterSuccess;
    /// <summary>character, from-lobby flag.</summary>
    public static Action<SceneObject, bool>? OnBeginDragCharacter;
    /// <summary>character, its data, in-lobby flag, room x, room y.</summary>
    public static Action<SceneObject, Character, bool, float, float>? OnSpawnCharacter;
    /// <summary>character, was-in-lobby flag, its current position.</summary>
    public static Action<SceneObject, bool, Vector3>? OnReturnCharacterToLobby;
    public static Action? OnPutAllCharacterToHotel;
    public static Action? OnCallCheckResult;
    public static Action? OnCheckCorrectResult;
    /// <summary>star count, 1 to 3.</summary>
    public static Action<int>? OnShowWinPanel;
    public static Action? OnShowRelationshipPanel;
    public static Action? OnHideRelationshipPanel;
    /// <summary>relationship character, uncomfortable flag.</summary>
    public static Action<SceneObject, bool>? OnShowCharacterRelationship;
    public static Action<SceneObject>? OnHideCharacterRelationship;
    public static Action? OnShowIntroPanel;
    public static Action? OnHideIntroPanel;
    public static Action? OnBackToMainMenu;
    public static Action? OnShowLoadingPanel;
    public static Action? OnHideLoadingPanel;
    public static Action? OnShowSelectLevelPanel;
    public static Action? OnShowSettingPanel;
    public static Action? OnShowDailyRewardPanel;
    public static Action? OnShowDailyRewardButton;
    /// <summary>coin amount, button position.</summary>
    public static Action<int, Vector3>? OnPressDailyRewardButton;
    public static Action<int>? OnGetCoin;
    public static Action<int>? OnUseCoin;
    public static Action? OnFinishSetCoin;
    /// <summary>button position.</summary>
    public static Action<Vector3>? OnSelectLevel;
    public static Action<Vector3>? OnShowNextSelectLevelButton;
    public static Action<Vector3>? OnShowCurrentSelectLevelButton;
    /// <summary>chest position.</summary>
    public static Action<Vector3>? OnHalfOpenChest;
    public static Action<Vector3>? OnFullOpenChest;
    public static Action? OnPressHintButton;
    public static Action? OnShowHintAdsDialog;
    public static Action? OnPressHintAdsButton;
    /// <summary>A hint was asked for with fewer coins than it costs.</summary>
    public static Action? OnHintNotAffordable;
    /// <summary>hint room position.</summary>
    public static Action<Vector3>? OnSpawnHintRoom;
    /// <summary>target position.</summary>
    public static Action<Vector3>? OnPlayHintParticle;
    /// <summary>room name.</summary>
    public static Action<string>? OnFinishSelectedRoomToHint;
    public static Action<SceneObject>? OnDropCorrectCharacterToHintRoom;
    public static Action? OnFinishTutorialThreatenStep;

    /// <summary>Drops every subscriber; the engine's reset calls it so a restarted game starts with none.</summary>
    private static void ClearEvents()
    {
        foreach (var f in typeof(GameManager).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) f.SetValue(null, null);
    }
}
