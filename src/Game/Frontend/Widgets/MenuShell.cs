using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>What every screen of a menu works with: the game data, the briefing room, the sounds, the header bar and the message popup.</summary>
public sealed record MenuShell(GameData Data, MenuStage Stage, MenuSounds Sounds, TopBarScript TopBar, InfoDialoge Info)
{
    public AudioSource Click => Sounds.Click;
}
