using Runevale.Engine.Hosting;

namespace Runevale;

/// <summary>Takes part in a headless run from outside the game: joins the host before its first scene, and may end the run before its frames are done.</summary>
internal interface IHeadlessDriver
{
    bool IsDone { get; }

    void Join(HeadlessHost host);
}
