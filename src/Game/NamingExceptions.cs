using System.Diagnostics.CodeAnalysis;

// Names the game gives these members: authored fields and hooks keep the studio's spelling
// (a leading underscore, the m_ prefix for a component on the own object, a camelCase
// method or property, an interface without the I), so level data, designers and the rest
// of the template find them as they are named. Every other name follows the naming rules.

[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.RemoteConfigManager.Instance")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~P:Vintrel.MixerVolumeControl.backgroundVolume")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~P:Vintrel.MixerVolumeControl.fXVolume")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.BezierLineRenderer._bezier")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.BezierLineRenderer._lineRenderer")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.PolyPathLineRenderer._polyPath")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.PolyPathLineRenderer._lineRenderer")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~P:Vintrel.Template.StateBasedLevelEndSoundFX.gameController")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:CharacterBase.m_Body")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:CharacterBase.m_Collider")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:PlayerController.TPVCam")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:PlayerFlight.GrapplingCoroutine")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:ThreePersonViewCam.m_LazyTransform")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:EnemyController.m_Animator")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:EnemyController.m_LazyTransform")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~M:PredictionManager.predict(Platform.Scenes.SceneObject,System.Numerics.Vector3,System.Numerics.Vector3)")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~M:PredictionManager.copyAllObstacles")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~M:Shooter.calculateForce~System.Numerics.Vector3")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:WeaknessPointHolder.TPVCam")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.CentralSnapScrollView._canvas")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.RecycleListView._position")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.RecycleListView._canvas")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.RecycleListView._selfRectTf")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.RecycleListView.LastFirstItemInVP")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~F:Vintrel.TabbarController.ChangeTabIndex")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "member", Target = "~M:Vintrel.TabbarController.Init(System.Func{System.Int32,System.Boolean})")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the game's name", Scope = "type", Target = "~T:VirtualJoyStickSharedData.Source")]
[assembly: SuppressMessage("Naming", "CA1715", Justification = "the game's name", Scope = "type", Target = "~T:VirtualJoyStickSharedData.Source")]
[assembly: SuppressMessage("Naming", "CA1707", Justification = "the game's name", Scope = "member", Target = "~F:SoundManager.MUSIC_ON")]
[assembly: SuppressMessage("Naming", "CA1707", Justification = "the game's name", Scope = "member", Target = "~F:SoundManager.MUSIC_OFF")]
[assembly: SuppressMessage("Naming", "CA1707", Justification = "the game's name", Scope = "member", Target = "~F:SoundManager.SOUND_ON")]
[assembly: SuppressMessage("Naming", "CA1707", Justification = "the game's name", Scope = "member", Target = "~F:SoundManager.SOUND_OFF")]
