namespace Timberclimb.Engine.Platform;

/// <summary>
/// Hands a checked http(s) address to the system's browser. False when it could not even be handed on; a failure
/// found only later (the opener exited with an error) is told to <paramref name="failedLater"/> with its reason, on
/// whatever thread finds it.
/// </summary>
public delegate bool UrlOpener(string address, Action<string> failedLater);
