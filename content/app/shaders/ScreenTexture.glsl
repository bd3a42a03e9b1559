// A window onto a texture that lies over the whole picture.
uniform sampler2D _MainTex;

void main()
{
    fragColour = vec4(texture(_MainTex, SCREEN_UV).rgb, 1.0);
}
