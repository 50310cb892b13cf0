namespace Breakline.Tests.Online;

/// <summary>A player's best ride on one wave's board of the sample service.</summary>
internal sealed record SampleScore(int PlayerId, string Username, int Points, float Total, float Longest);
