namespace Vantrix.Presentation;

/// <summary>The palette slot a colour is taken from.</summary>
public enum ColorID
{
    Player1 = 0,
    Player2 = 1,
    Enemy = 2,
    Background = 3,
    Icon = 4,
    Button = 5,
}
