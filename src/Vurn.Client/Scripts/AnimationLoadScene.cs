using Vurn.Engine;
using Vurn.Engine.Animation;

/// <summary>Placed on an animation state: entering it loads the named scene.</summary>
public class AnimationLoadScene : StateMachineBehaviour
{
    public string sceneName = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => SceneManager.LoadScene(sceneName);
}
