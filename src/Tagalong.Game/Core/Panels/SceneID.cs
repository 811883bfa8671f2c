namespace Tagalong.Game;

/// <summary>The panel scenes. Each is registered under this name at the scene index of its number.</summary>
public enum SceneID
{
    SplashScreen = 0,
    Gameplay = 1,
    Home = 2,
    CharacterSelect = 3,
    Result = 4,
    PurchaseGem = 5,
    ChestRoom = 6,
}
