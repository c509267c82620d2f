using System.Numerics;
using Game.Scripts.Cheats;
using Game.Scripts.Gameplay;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Cheats;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Flow;

/// <summary>
/// The game scene: the camera rig with its confetti, the scene lighting, the cheat switches, the board (tray, deal
/// button, jar places), the moves tracker, the level catalogue with its palette applier, the main
/// canvas with every screen and its state table, and the game manager. Everything wakes after the
/// recipe has wired it; the game manager then starts the screens and places the saved level.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        CameraRig();
        // The key light, the ambient fill and the backdrop gradient (the palette recolours the backdrop).
        new SceneObject("Scene Lighting").AddComponent<SceneLighting>();

        CheatsMenuBuilder.Build(CheatMenuSettings.Load()._enabled);

        var board = new SceneObject("Board");
        BoardSceneBuilder.Build(board.Transform);

        var catalogue = CatalogueSceneBuilder.Build(null);

        var uiObject = new SceneObject("UI Manager");
        var uiManager = uiObject.AddComponent<UIManager>();
        var screens = GameScreensBuilder.Build(uiManager);

        // The board recipe may bring its own moves tracker; otherwise the scene gets one.
        var moves = World.Current.FindComponent<MovesTracker>(includeInactive: true)
                    ?? new SceneObject("Moves Tracker").AddComponent<MovesTracker>();
        moves._uiMovesTracker = screens.Moves;

        var settings = GameManagerSettings.Load();
        var gm = new SceneObject("Game Manager").AddComponent<GameManager>();
        gm._levelsContainer = catalogue;
        gm._coinsAddByLvl = settings._coinsAddByLvl;

        // Started straight at this scene (tests, tools): the boot scene's loading screen is missing.
        if (!UILoadingScreen.Exists) LoadingScreenBuilder.Build();

    }

    private static CameraMovement CameraRig()
    {
        var rig = new SceneObject("Camera Rig");
        var movement = rig.AddComponent<CameraMovement>();
        var pivot = new SceneObject("Camera Pivot", rig.Transform);
        // Until a level hands over its anchors: above and in front of the board, looking down at it.
        pivot.Transform.Position = new Vector3(0f, 14f, -9f);
        pivot.Transform.LookAt(new Vector3(0f, 0f, -0.5f));
        var cameraObject = new SceneObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        var confetti = ConfettiBuilder.Build(cameraObject.Transform);
        confetti.SetActive(false);

        movement._camera = camera;
        movement._pivot = pivot.Transform;
        movement._confettiVfx = confetti;
        return movement;
    }
}
