namespace Timberclimb.Engine.Navigation;

/// <summary>
/// Where an edge of piece A meets an edge of piece B: the shared stretch as distances along each edge from its
/// first corner, and the horizontal gap between the two edges.
/// </summary>
internal readonly record struct PieceContact(
    int PieceA,
    int EdgeA,
    float FromA,
    float ToA,
    int PieceB,
    int EdgeB,
    float FromB,
    float ToB,
    float Gap);
