using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Services.HouseAds;

/// <summary>
/// One house ad: the game advertising itself with its own art. The character on the poster wears
/// <see cref="FigureColor"/>; the poster says <see cref="Tagline"/> and asks for <see cref="CallToAction"/>.
/// </summary>
public sealed record HouseAdCreative(string Name, Color FigureColor, string Tagline, string CallToAction);
