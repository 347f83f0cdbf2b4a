namespace Tarmac.Engine.Core;

/// <summary>The part of the scene manager the frame loop calls: apply a pending scene change at the start of a frame.</summary>
internal interface ISceneSwitcher
{
    void Update();
}
