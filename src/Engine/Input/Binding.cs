namespace Coverpoint.Engine;

/// <summary>
/// What triggers an action: one key, or one mouse button (0 left, 1 right, 2 middle). The left and
/// right Shift, Ctrl and Alt keys count as one: a binding names the left one and either is read.
/// </summary>
public readonly record struct Binding
{
    public Key key { get; }
    // The button plus one, so that the default value binds nothing.
    private readonly int _mouse;

    /// <summary>0..2 for a mouse button; −1 when the binding is a key (or nothing).</summary>
    public int mouseButton => _mouse - 1;

    private Binding(Key key, int mouseButton)
    {
        this.key = key;
        _mouse = mouseButton + 1;
    }

    public static Binding Of(Key key) => new(Paired(key), -1);

    public static Binding Mouse(int button) =>
        button is >= 0 and < 3 ? new Binding(Key.None, button) : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");

    public bool isMouse => mouseButton >= 0;
    public bool isNone => key == Key.None && mouseButton < 0;

    public bool Held(InputState input) => isMouse ? input.GetMouseButton(mouseButton) : key != Key.None && (input.GetKey(key) || Other(key) is { } o && input.GetKey(o));
    public bool Pressed(InputState input) => isMouse ? input.GetMouseButtonDown(mouseButton) : key != Key.None && (input.GetKeyDown(key) || Other(key) is { } o && input.GetKeyDown(o));

    /// <summary>The form kept in a profile: the key's name ("R", "LeftShift", "F12") or "Mouse0".."Mouse2".</summary>
    public override string ToString() => isMouse ? "Mouse" + (char)('0' + mouseButton) : key.ToString();

    /// <summary>Reads <see cref="ToString"/>'s form; anything else (empty, "None", a number, an unknown name) is not a binding.</summary>
    public static bool TryParse(string? text, out Binding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length == 6 && text.StartsWith("Mouse", StringComparison.Ordinal) && text[5] is >= '0' and <= '2')
        {
            binding = Mouse(text[5] - '0');
            return true;
        }
        // Names only: Enum.TryParse would also take "12" or "A, B".
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None || !string.Equals(k.ToString(), text, StringComparison.Ordinal)) continue;
            binding = Of(k);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The name a player reads, in English: letters and digits as they are printed on the key,
    /// "Left mouse button", "Shift", "Space"... (the game looks the worded ones up in its language).
    /// </summary>
    public string displayName => isMouse
        ? mouseButton switch { 0 => "Left mouse button", 1 => "Right mouse button", _ => "Middle mouse button" }
        : key switch
        {
            >= Key.A and <= Key.Z => key.ToString(),
            >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
            >= Key.F1 and <= Key.F12 => key.ToString(),
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
            Key.Escape => "Esc",
            Key.Up => "Up arrow",
            Key.Down => "Down arrow",
            Key.Left => "Left arrow",
            Key.Right => "Right arrow",
            Key.None => "",
            _ => key.ToString(),
        };

    /// <summary>Whether <see cref="displayName"/> is words to translate (not a letter, digit or function key).</summary>
    public bool nameHasWords => isMouse || key is not ((>= Key.A and <= Key.Z) or (>= Key.Alpha0 and <= Key.Alpha9) or (>= Key.F1 and <= Key.F12) or Key.None);

    private static Key Paired(Key k) => k switch
    {
        Key.RightShift => Key.LeftShift,
        Key.RightControl => Key.LeftControl,
        Key.RightAlt => Key.LeftAlt,
        _ => k,
    };

    private static Key? Other(Key k) => k switch
    {
        Key.LeftShift => Key.RightShift,
        Key.LeftControl => Key.RightControl,
        Key.LeftAlt => Key.RightAlt,
        _ => null,
    };
}
