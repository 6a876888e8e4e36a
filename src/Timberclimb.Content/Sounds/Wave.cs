namespace Timberclimb.Content.Sounds;

/// <summary>The shapes a synthesiser tone can take, from pure to bright.</summary>
public enum Wave
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
}
