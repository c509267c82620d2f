using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Lets the bot play in the window (--bot): the same decisions as the headless validator, fed to
/// the game as pointer presses and releases through the world's input, one frame apart, exactly as
/// the mouse would. Between levels it presses the start, collect and retry buttons the way a player
/// would, so it plays level after level. It survives scene loads.
/// </summary>
public sealed class BotDriver : Component
{
    /// <summary>Pause before pressing a screen's button, so the screen is seen.</summary>
    public float _buttonDelay = 1.2f;

    private BotPlayer _bot = new();
    private Level _level;
    private bool _releasePending;
    private Vector2 _point;
    private float _screenSince = -1f;
    private UIState _screenState;
    private readonly List<Button> _buttons = new();

    public static BotDriver Attach(World world)
    {
        world.MakeCurrent();
        var obj = new SceneObject("Bot Driver");
        obj.KeepAcrossSceneLoads();
        Log.Info("Bot: playing in the window");
        return obj.AddComponent<BotDriver>();
    }

    protected override void OnUpdate()
    {
        if (_releasePending)
        {
            World.Input.QueuePointerButton(_point, false);
            _releasePending = false;
            return;
        }

        var level = BoardLevel.Current;
        if (level != _level)
        {
            _level = level;
            _bot = new BotPlayer();
        }
        if (PressScreenButton()) return;
        if (level == null || level._levelEnded) return;

        if (_bot.TryDecide(out var target, out _, out var point) && target != null)
            Press(point);
    }

    private void Press(Vector2 point)
    {
        _point = point;
        World.Input.QueuePointerMove(point);
        World.Input.QueuePointerButton(point, true);
        _releasePending = true;
    }

    // Start screen: its start button; win screen: collect; lose screen: retry.
    private bool PressScreenButton()
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.CurrentState == UIState.ActionPhase)
        {
            _screenSince = -1f;
            return false;
        }
        if (_screenSince < 0f || _screenState != ui.CurrentState)
        {
            _screenState = ui.CurrentState;
            _screenSince = Time.Elapsed;
            return true;
        }
        if (Time.Elapsed - _screenSince < _buttonDelay) return true;

        var button = ScreenButtons.PressableFor(ui.CurrentState, World, _buttons);
        if (button == null) return true;
        if (Harness.TryGetScreenPoint(button.SceneObject, out var point))
        {
            Press(point);
            _screenSince = Time.Elapsed;
        }
        return true;
    }
}
