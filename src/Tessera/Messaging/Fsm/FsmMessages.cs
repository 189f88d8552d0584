/*
 * Supplies the texts that the state-machine code logs; those with placeholders are format strings,
 * which FsmManager fills with the machine's key before logging.
 */
namespace Tessera;

/// <summary>The fixed texts the state-machine checks write to the engine's error log.</summary>
internal static class FsmMessages
{
    /// <summary>
    /// Logged as information by TypeNamePair, which still builds the key with a null type.
    /// </summary>
    public const string TypeInvalid = "Type is invalid.";
    public const string OwnerInvalid = "FSM owner is invalid.";
    public const string StatesInvalid = "FSM states is invalid.";
    public const string StateAlreadyExist = "FSM '{0}' state '{1}' is already exist.";
    /// <summary>
    /// Chosen by the List overloads of CreateFsm; owner Game.Hero with name "move" gives "Already
    /// exist FSM 'Game.Hero.move'.", logged and then thrown.
    /// </summary>
    public const string AlreadyExistList = "Already exist FSM '{0}'.";
    public const string AlreadyExistArray = "已存在 FSM '{0}'.";
    public const string AlreadyRunning = "FSM is running, can not start again.";
    public const string CannotStart = "FSM '{0}' can not start state '{1}' which is not exist.";
    public const string CurrentStateInvalid = "Current state is invalid.";
    public const string CannotChange = "FSM '{0}' can not change state to '{1}' which is not exist.";
    public const string FsmInvalid = "FSM is invalid.";
    public const string StateTypeNull = "State type is invalid.";
    public const string StateTypeInvalid = "State type '{0}' is invalid.";
    public const string ResultsInvalid = "Results is invalid.";
}
