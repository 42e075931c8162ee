# Rinne, chapter 3: Before the Recital
*rinne_03
> Bg concert_hall - - - - 1.5
> Bgm tense - - - - 2
-: Twenty minutes before the recital, the hall was full and the backstage corridor smelled of rosin, hairspray and my sweet peas. | リサイタルの二十分前。客席は満員で、楽屋の廊下には松脂とヘアスプレーと、私のスイートピーの匂いがしていた。
> Character rinne normal center - - 0.4
rinne: I've counted the seats four times. Two hundred and eleven. Somebody brought chairs from home. | 客席、四回数えた。二百十一。家から椅子を持ってきた人がいるみたい。
{player_name}: That's because the posters say "first recital in six years". People missed you. | ポスターに「六年ぶりのリサイタル」って書いてあるからだよ。みんな、あなたを待ってたの。
> Character rinne sad center
rinne: I stopped because I was playing for nobody. Halls full of people, and nobody. Then you came home and the shop had someone in it again. | 弾くのをやめたのは、誰のためでもなくなったからなんだ。客席は満員なのに、誰もいなかった。そこへ君が帰ってきて、お店にまた人がいるようになった。
-: He straightened my collar, which did not need straightening, so that he had somewhere to put his hands. | 彼は直す必要もない私の襟を直した。手のやり場が欲しかったんだと思う。
> Character rinne normal center
rinne: Tonight I'm playing the song. All thirty-two bars. The last eight aren't written down anywhere. I'm going to find them on stage. | 今夜、あの曲を弾く。三十二小節ぜんぶ。最後の八小節は、どこにも書いてない。舞台の上で見つけるつもりなんだ。
rinne: So I have a question I can't play around. When the song ends... will you still be here? In Kaede. In the front row. After. | だから、音ではごまかせない質問がある。曲が終わったら……君はまだここにいる？ 楓に。最前列に。そのあとも。 | rinne/rinne_03_001
-: A stagehand knocked twice on the door. Five minutes. | 舞台係がドアを二回ノックした。あと五分。
> Character rinne smile center
rinne: Don't answer now. Answer when it means something. A festival, a first snow, whenever you like. I'll wait. I've had practice. | 今は答えないで。意味のあるときに答えて。お祭りの夜でも、初雪の日でも、好きなときに。待つよ。慣れてるから。
> CharacterOff - - - - - 0.6
> Bgm tender - - - - 3
-: He walked into the light. The hall went quiet the way a shop goes quiet when the last customer leaves and the flowers can finally breathe. | 彼は光の中へ歩いていった。ホールが静まり返る。最後のお客さんが帰って、花たちがやっと息をつける、閉店後の店みたいに。
-: And I knew I would answer him. The only question left was when. | 答えるのは決まっていた。残っている問いは、いつ、だけだった。
> StopBgm - - - - - 4
> EndScenario
