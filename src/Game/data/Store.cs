namespace Ironlap.Game.data;

/// <summary>Which app store this build targets; chooses the links the menus open.</summary>
public enum Store { GooglePlay = 0, SlideMe = 1, Amazon = 2, Other = 3 }
