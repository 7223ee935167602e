namespace GameLib.Meta.Views;

