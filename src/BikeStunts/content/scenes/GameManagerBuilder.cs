using BikeStunts.core;
using Engine;

namespace BikeStunts.content.scenes;

/// <summary>Builds the game manager object as the first scene holds it.</summary>
public static class GameManagerBuilder
{
    public static GameManager Create(bool showDebugLogs = true)
    {
        var go = new GameObject("GameManager");
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.ShowDebugLogs = showDebugLogs;
        go.SetActive(true);
        return gm;
    }
}
