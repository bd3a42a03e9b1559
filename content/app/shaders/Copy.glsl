uniform sampler2D _MainTex;

void main()
{
    fragColour = texture(_MainTex, vUv);
}
