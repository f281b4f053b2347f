/*
 * Builds the scene inside the load callback, in an order that matters: the game state first, so
 * the mode and mission are set before the managers start, then the ground, the bridge, the
 * missions and last the HUD made from the filled level manager. One short frame then runs, so a
 * test finds the chosen mission already started. Tests reach the parts through the public fields
 * and step time through Game.Host.
 */
using System.Numerics;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests.Missions;

/// <summary>
/// A small mission scene: the game state (mode and mission chosen), a level manager with a few
/// missions, the mission HUD, ground at height 0 and a bridge deck over (0, 0) whose top is at 5.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public readonly HeadlessGame Game = new();
    public readonly List<string> Log = [];
    /// <summary>
    /// These are set while the scene is being built in the constructor. State stays null when
    /// withState is false.
    /// </summary>
    public LevelManager Levels = null!;
    public HudManager Hud = null!;
    public GlobalManager State = null!;
    public Prefab Finish = null!;

    public MissionFixture(int mode, int mission, int missions = 3, int totalTime = 60, bool withState = true)
    {
        Game.Engine.Log.Written += (_, m) => Log.Add(m);
        Game.Load(_ =>
        {
            if (withState)
            {
                State = GameState.Ensure();
                State.gameplayMode = mode;
                State.missionToLoadIndex = mission;
            }
            // A box one unit high centred at -0.5 has its top at 0, and its 400 unit sides reach
            // from -200 to 200.
            var ground = new GameObject("Ground") { Tag = "Terrain" };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var deck = new GameObject("Bridge") { Tag = "Road" };
            // Centred at 4.5 with a height of 1, the deck spans 4 to 5 in height and 5 units to
            // each side of the origin.
            deck.Transform.Position = new Vector3(0f, 4.5f, 0f);
            deck.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            // The prefab holds a recipe and not an object, so each mission can make a finish of
            // its own from the same template.
            Finish = new Prefab("Finish", () =>
            {
                var f = new GameObject("Finish");
                var box = f.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(6f, 4f, 6f);
                f.AddComponent<CompletionMarker>();
                return f;
            });
            var spawn = new GameObject("Spawn");
            Levels = new GameObject("LevelManager").AddComponent<LevelManager>();
            Levels.vehicleSpawnPoint = spawn.Transform;
            for (int i = 0; i < missions; i++)
            {
                var go = new GameObject($"Mission {i + 1}");
                go.Transform.SetParent(Levels.Transform, false);
                var item = go.AddComponent<LevelItem>();
                // The first point shifts by one per mission, which tells them apart: mission 2
                // starts at x = 101. The second lies 40 further along Z, and the last is under the
                // bridge deck.
                item.markerPoints = [new Vector3(100f + i, 0f, 100f), new Vector3(100f + i, 0f, 140f), new Vector3(0f, 2f, 0f)];
                item.TotalTime = totalTime;
                item.finishMarkerTemplate = Finish;
                // Missions begin inactive, so one found active must have been switched on by the
                // level manager.
                go.SetActive(false);
            }
            Hud = MissionHud.Build(Levels);
        });
        Game.Host.Step(0.02f);
    }

    /// <summary>
    /// Missions are numbered from 1 while the list counts from 0.
    /// </summary>
    public LevelItem Mission(int n) => Levels.levels[n - 1];

    public void Dispose() => Game.Dispose();
}
