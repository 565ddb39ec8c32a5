namespace SwingClimb.Game;

// Events of a fuller multiplayer service that this relay never raises (custom data, properties,
// private messages, turns). The listener still answers each with its log line, so a richer
// client can be registered with it unchanged.
public sealed partial class listenerWarp
{
    public void onSetCustomRoomDataDone(byte result) => Log("onSetCustomRoomDataDone " + Codigo(result));
    public void onUpdatePropertyDone(byte result) => Log("onUpdatePropertyDone " + Codigo(result));
    public void onLockPropertiesDone(byte result) => Log("onLockPropertiesDone " + Codigo(result));
    public void onUnlockPropertiesDone(byte result) => Log("onUnlockPropertiesDone " + Codigo(result));
    public void onGetLiveUserInfoDone(byte result) => Log("onGetLiveUserInfoDone " + Codigo(result));
    public void onSetCustomUserDataDone(byte result) => Log("onSetCustomUserDataDone " + Codigo(result));
    public void onSendPrivateChatDone(byte result) => Log("onSendPrivateChatDone " + Codigo(result));
    public void onGetLiveLobbyInfoDone(byte result) => Log("onGetLiveLobbyInfoDone " + Codigo(result));
    public void onUserChangeRoomProperty(string userName) => Log("onUserChangeRoomProperty " + userName);
    public void onPrivateChatReceived(string sender) => Log("onPrivateChatReceived " + sender);
    public void onPrivateUpdateReceived(string sender) => Log("onPrivateUpdateReceived " + sender);
    public void onMoveCompleted(byte result) => Log("onMoveCompleted " + Codigo(result));
    public void onUserPaused(string userName) => Log("onUserPaused " + userName);
    public void onUserResumed(string userName) => Log("onUserResumed " + userName);
    public void onGameStarted(string sender) => Log("onGameStarted " + sender);
    public void onGameStopped(string sender) => Log("onGameStopped " + sender);
    public void onNextTurnRequest(string lastTurn) => Log("onNextTurnRequest " + lastTurn);
}
