namespace Corvane.Engine.Animation;

/// <summary>Which of a state hook's calls an animator makes.</summary>
internal enum StateHookCall
{
    Enter,
    Update,
    Exit,
}
