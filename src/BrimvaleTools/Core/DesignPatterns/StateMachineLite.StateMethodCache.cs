namespace BrimvaleTools.Core.DesignPatterns;

public sealed partial class StateMachineLite<TEnum>
{
    /// <summary>The five callbacks of one state; a missing method leaves its callback empty.</summary>
    public sealed class StateMethodCache
    {
        public Action? startState;
        public Action? updateState;
        public Action? fixedUpdateState;
        public Action? lateUpdateState;
        public Action? endState;
    }
}
