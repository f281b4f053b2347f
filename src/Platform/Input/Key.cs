namespace OpenThrottle.Platform.Input;

/// <summary>
/// A keyboard key. The codes are the window layer's own (GLFW's, for US layout positions), so the
/// back end converts with a cast; game code names keys only through this type.
/// </summary>
public enum Key
{
    /// <summary>No key.</summary>
    Null = 0,
    /// <summary>Space</summary>
    Space = 32,
    /// <summary>Apostrophe</summary>
    Apostrophe = 39,
    /// <summary>Comma</summary>
    Comma = 44,
    /// <summary>Minus</summary>
    Minus = 45,
    /// <summary>Period</summary>
    Period = 46,
    /// <summary>Slash</summary>
    Slash = 47,
    /// <summary>Zero</summary>
    Zero = 48,
    /// <summary>One</summary>
    One = 49,
    /// <summary>Two</summary>
    Two = 50,
    /// <summary>Three</summary>
    Three = 51,
    /// <summary>Four</summary>
    Four = 52,
    /// <summary>Five</summary>
    Five = 53,
    /// <summary>Six</summary>
    Six = 54,
    /// <summary>Seven</summary>
    Seven = 55,
    /// <summary>Eight</summary>
    Eight = 56,
    /// <summary>Nine</summary>
    Nine = 57,
    /// <summary>Semicolon</summary>
    Semicolon = 59,
    /// <summary>Equal</summary>
    Equal = 61,
    /// <summary>A</summary>
    A = 65,
    /// <summary>B</summary>
    B = 66,
    /// <summary>C</summary>
    C = 67,
    /// <summary>D</summary>
    D = 68,
    /// <summary>E</summary>
    E = 69,
    /// <summary>F</summary>
    F = 70,
    /// <summary>G</summary>
    G = 71,
    /// <summary>H</summary>
    H = 72,
    /// <summary>I</summary>
    I = 73,
    /// <summary>J</summary>
    J = 74,
    /// <summary>K</summary>
    K = 75,
    /// <summary>L</summary>
    L = 76,
    /// <summary>M</summary>
    M = 77,
    /// <summary>N</summary>
    N = 78,
    /// <summary>O</summary>
    O = 79,
    /// <summary>P</summary>
    P = 80,
    /// <summary>Q</summary>
    Q = 81,
    /// <summary>R</summary>
    R = 82,
    /// <summary>S</summary>
    S = 83,
    /// <summary>T</summary>
    T = 84,
    /// <summary>U</summary>
    U = 85,
    /// <summary>V</summary>
    V = 86,
    /// <summary>W</summary>
    W = 87,
    /// <summary>X</summary>
    X = 88,
    /// <summary>Y</summary>
    Y = 89,
    /// <summary>Z</summary>
    Z = 90,
    /// <summary>LeftBracket</summary>
    LeftBracket = 91,
    /// <summary>Backslash</summary>
    Backslash = 92,
    /// <summary>RightBracket</summary>
    RightBracket = 93,
    /// <summary>Grave</summary>
    Grave = 96,
    /// <summary>Escape</summary>
    Escape = 256,
    /// <summary>Enter</summary>
    Enter = 257,
    /// <summary>Tab</summary>
    Tab = 258,
    /// <summary>Backspace</summary>
    Backspace = 259,
    /// <summary>Insert</summary>
    Insert = 260,
    /// <summary>Delete</summary>
    Delete = 261,
    /// <summary>Right</summary>
    Right = 262,
    /// <summary>Left</summary>
    Left = 263,
    /// <summary>Down</summary>
    Down = 264,
    /// <summary>Up</summary>
    Up = 265,
    /// <summary>PageUp</summary>
    PageUp = 266,
    /// <summary>PageDown</summary>
    PageDown = 267,
    /// <summary>Home</summary>
    Home = 268,
    /// <summary>End</summary>
    End = 269,
    /// <summary>CapsLock</summary>
    CapsLock = 280,
    /// <summary>ScrollLock</summary>
    ScrollLock = 281,
    /// <summary>NumLock</summary>
    NumLock = 282,
    /// <summary>PrintScreen</summary>
    PrintScreen = 283,
    /// <summary>Pause</summary>
    Pause = 284,
    /// <summary>F1</summary>
    F1 = 290,
    /// <summary>F2</summary>
    F2 = 291,
    /// <summary>F3</summary>
    F3 = 292,
    /// <summary>F4</summary>
    F4 = 293,
    /// <summary>F5</summary>
    F5 = 294,
    /// <summary>F6</summary>
    F6 = 295,
    /// <summary>F7</summary>
    F7 = 296,
    /// <summary>F8</summary>
    F8 = 297,
    /// <summary>F9</summary>
    F9 = 298,
    /// <summary>F10</summary>
    F10 = 299,
    /// <summary>F11</summary>
    F11 = 300,
    /// <summary>F12</summary>
    F12 = 301,
    /// <summary>Kp0</summary>
    Kp0 = 320,
    /// <summary>Kp1</summary>
    Kp1 = 321,
    /// <summary>Kp2</summary>
    Kp2 = 322,
    /// <summary>Kp3</summary>
    Kp3 = 323,
    /// <summary>Kp4</summary>
    Kp4 = 324,
    /// <summary>Kp5</summary>
    Kp5 = 325,
    /// <summary>Kp6</summary>
    Kp6 = 326,
    /// <summary>Kp7</summary>
    Kp7 = 327,
    /// <summary>Kp8</summary>
    Kp8 = 328,
    /// <summary>Kp9</summary>
    Kp9 = 329,
    /// <summary>KpDecimal</summary>
    KpDecimal = 330,
    /// <summary>KpDivide</summary>
    KpDivide = 331,
    /// <summary>KpMultiply</summary>
    KpMultiply = 332,
    /// <summary>KpSubtract</summary>
    KpSubtract = 333,
    /// <summary>KpAdd</summary>
    KpAdd = 334,
    /// <summary>KpEnter</summary>
    KpEnter = 335,
    /// <summary>KpEqual</summary>
    KpEqual = 336,
    /// <summary>LeftShift</summary>
    LeftShift = 340,
    /// <summary>LeftControl</summary>
    LeftControl = 341,
    /// <summary>LeftAlt</summary>
    LeftAlt = 342,
    /// <summary>LeftSuper</summary>
    LeftSuper = 343,
    /// <summary>RightShift</summary>
    RightShift = 344,
    /// <summary>RightControl</summary>
    RightControl = 345,
    /// <summary>RightAlt</summary>
    RightAlt = 346,
    /// <summary>RightSuper</summary>
    RightSuper = 347,
    /// <summary>KeyboardMenu</summary>
    KeyboardMenu = 348,
}
