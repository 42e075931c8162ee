# Chiyo, chapter 4: The Keeper's Key
*chiyo_04
> Bg library_night - - - - 1.5
> Bgm tender - - - - 2
> Character chiyo normal center - - 0.4
chiyo: "K" is Kazuo. The librarian before me. My grandfather. He has lived in the room behind the reading room since before I was born. | 「K」は和夫。私の前の司書。私の祖父です。私が生まれる前から、閲覧室の奥の部屋で暮らしています。
chiyo: When I was small I asked why he never came out. He said, "Someone may come looking for me, and the library must never be closed when she does." | 小さい頃、どうして外に出ないのか聞いたことがあります。祖父は言いました。「いつか誰かが訪ねてくるかもしれない。そのとき、図書館が閉まっていてはいけない」
chiyo: So I promised to keep it open. Every day. That is my secret. | だから私は、開け続けると約束しました。毎日。それが私の秘密です。 | chiyo/chiyo_04_001
chiyo: Not a ghost, not a crime. A promise I made at seven years old, and could not find a way out of. | 幽霊でも、罪でもない。七歳でした約束から、抜け出す方法が見つからなかっただけです。
-: He took a small brass key from his waistcoat pocket and turned it over in his fingers, as if it were heavier than it looked. | 彼はチョッキのポケットから小さな真鍮の鍵を取り出し、見た目より重たいもののように指先で転がした。
> Character chiyo blush center
chiyo: The sweet peas you bring on Thursdays. He says they smell exactly like hers. He has asked twice who arranges them now. I did not know how to tell him that she will not come. | 木曜日に届けてくださるスイートピー。祖父は、花さんのと同じ匂いがすると言います。今は誰が生けているのかと、二度聞かれました。花さんはもう来ない、とどう伝えればいいのか、わかりませんでした。
{player_name}: Then let me tell him. Not that she won't come. That she waited, too. | なら、私に伝えさせてください。祖母が来ない、じゃなくて。祖母も待っていた、って。
-: He put the key in my hand and closed my fingers over it. | 彼は鍵を私の手のひらに載せ、その上から私の指をそっと閉じた。
chiyo: Then we must make the wisteria bloom for him, in a room with no window. It will take all your skill. And a great deal of mine. | では、窓のない部屋で、祖父のために藤を咲かせなければなりませんね。あなたの腕が全部必要です。私のも、たくさん。
> CharacterOff - - - - - 0.8
> StopBgm - - - - - 3
> EndScenario
