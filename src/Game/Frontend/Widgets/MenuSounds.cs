/*
 * Builds a menu's two audio sources, each on its own new game object, and returns them as one
 * record.
 */
using Coverpoint.Engine;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>The menus' looping background music and the button click every screen plays.</summary>
public sealed record MenuSounds(AudioSource Music, AudioSource Click)
{
    /// <summary>
    /// Nothing is reused between calls: a second call adds another looping music source beside the
    /// first.
    /// </summary>
    public static MenuSounds Build()
    {
        var music = new GameObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = AudioSynth.Music;
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        var click = new GameObject("ButtonClick").AddComponent<AudioSource>();
        click.clip = AudioSynth.Click;
        click.volume = 0.7f;
        return new MenuSounds(music, click);
    }
}
